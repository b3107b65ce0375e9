namespace Quellar.Engine.Physics;

/// <summary>What drives a physics body, decided from its object's components and place in the hierarchy.</summary>
internal enum BodyKind
{
    /// <summary>A non-kinematic <see cref="Rigidbody"/>: moved by the solver.</summary>
    Dynamic,
    /// <summary>A kinematic <see cref="Rigidbody"/>: moved by code or by its parent.</summary>
    Kinematic,
    /// <summary>Colliders without a rigid body on a child object: a parent may carry them.</summary>
    Carried,
    /// <summary>Colliders without a rigid body on a root object: they stay where they are put.</summary>
    Fixed,
}
