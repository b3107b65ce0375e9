using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Makes its object a simulated body: dynamic (pushed by forces and contacts) or kinematic (moved by code and
/// carried by its parent). Its colliders are those on the same object.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }
    /// <summary>Never falls asleep (the ball, triggers that must see sleeping bodies arrive).</summary>
    public bool NeverSleep { get; set; }

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
