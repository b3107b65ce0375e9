namespace Quellar.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector: a force or acceleration acts over one fixed step,
/// an impulse or velocity change acts at once; the mass counts for force and impulse only.</summary>
public enum ForceMode
{
    /// <summary>A force, acting over one fixed step; a heavier body gains less speed.</summary>
    Force,
    /// <summary>An impulse, acting at once; a heavier body gains less speed.</summary>
    Impulse,
    /// <summary>A change of velocity, made at once whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration, acting over one fixed step whatever the mass.</summary>
    Acceleration,
}
