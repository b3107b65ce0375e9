using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// A collision shape on an object. Solid colliders push and report contacts; triggers only report what enters
/// them. Switching a collider off removes it from the physics world at once.
/// </summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
    public float Friction { get; set; } = 0.2f;
    public float Bounciness { get; set; }

    /// <summary>Raised when the physics world must rebuild this collider's shape (enabled, resized).</summary>
    internal event Action<Collider>? Changed;

    protected override void OnEnabledChanged() => Changed?.Invoke(this);

    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();
}
