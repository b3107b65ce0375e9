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

    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Changed(); } }
    public float Friction { get => _friction; set { _friction = value; Changed(); } }
    public float Bounciness { get => _bounciness; set { _bounciness = value; Changed(); } }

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
