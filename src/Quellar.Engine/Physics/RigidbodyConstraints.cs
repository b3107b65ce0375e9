namespace Quellar.Engine.Physics;

/// <summary>World axes along which a <see cref="Rigidbody"/> may not move or about which it may not turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free to move and turn in every direction.</summary>
    None = 0,
    /// <summary>Does not move along the X axis.</summary>
    FreezePositionX = 1,
    /// <summary>Does not move along the Y axis.</summary>
    FreezePositionY = 2,
    /// <summary>Does not move along the Z axis.</summary>
    FreezePositionZ = 4,
    /// <summary>Does not turn about the X axis.</summary>
    FreezeRotationX = 8,
    /// <summary>Does not turn about the Y axis.</summary>
    FreezeRotationY = 16,
    /// <summary>Does not turn about the Z axis.</summary>
    FreezeRotationZ = 32,
    /// <summary>Does not move along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>Does not turn about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither moves nor turns.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
