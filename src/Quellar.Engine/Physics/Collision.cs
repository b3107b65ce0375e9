using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// One object's view of a first touch, handed to <see cref="ICollisionEnter"/>: everything here describes the
/// OTHER side of the contact. Made by the physics world after the step in which the pair began touching; a value,
/// so that a step full of first touches costs no garbage.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.GameObject.Tag;
    /// <summary>The other object's layer.</summary>
    public int Layer => Collider.GameObject.Layer;
    /// <summary>The other object's rigid body, or null when it has none (a fixed collider).</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The other body's velocity relative to this one when they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
