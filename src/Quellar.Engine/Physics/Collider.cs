using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// A collision shape on an object. Solid colliders push and report first touches; triggers only report what enters
/// them. The colliders of one object make one body with its <see cref="Rigidbody"/>, or a fixed body without one.
/// Switching a collider off takes its shape out of the world before the next step or query: no contacts, rays or
/// trigger entries; switching it on puts a new one in.
/// </summary>
public abstract class Collider : Component, IOnEnable, IOnDisable, IOnDestroy
{
    Vector3 _center;
    bool _isTrigger;
    float _friction = 0.2f;
    float _bounciness;

    /// <summary>The shape's centre in the object's local space, so it moves, turns and scales with the object; zero by default.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    /// <summary>Only reports what enters it (<see cref="ITriggerEnter"/>): it neither pushes nor is pushed, and reports no touches.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Changed(); } }
    /// <summary>How much the surface resists sliding, 0 for none; 0.2 by default. A body takes the largest of its
    /// solid colliders'.</summary>
    public float Friction { get => _friction; set { _friction = value; Changed(); } }
    /// <summary>How much of the speed into a contact comes back out, from 0 (none, the default) to 1; a body takes
    /// the largest of its solid colliders'.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = value; Changed(); } }

    /// <summary>The <see cref="Rigidbody"/> on the same object, or null when there is none.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    /// <summary>The world-space box around the collider, from its object's current transform.</summary>
    public Bounds Bounds => BoundsIn(Transform.LocalToWorld);

    internal abstract Bounds BoundsIn(Matrix4x4 world);

    /// <summary>Asks the physics world to rebuild this object's body before it is next used.</summary>
    private protected void Changed()
    {
        if (GameObject is { } o) o.Runtime.Physics.MarkDirty(o);
    }

    void IOnEnable.OnEnable() => Changed();
    void IOnDisable.OnDisable() => Changed();
    void IOnDestroy.OnDestroy() => Changed();
}
