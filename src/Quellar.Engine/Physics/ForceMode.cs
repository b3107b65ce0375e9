namespace Quellar.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector: a force or acceleration acts over one fixed step,
/// an impulse or velocity change acts at once; the mass counts for force and impulse only.</summary>
public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
