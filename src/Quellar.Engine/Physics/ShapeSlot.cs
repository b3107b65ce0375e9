using Jitter2.Collision.Shapes;

namespace Quellar.Engine.Physics;

/// <summary>One collider's Jitter shape on a body, with the measurements it was built from.</summary>
internal sealed class ShapeSlot(Collider collider, RigidBodyShape shape, ShapeSignature signature)
{
    public Collider Collider { get; } = collider;
    public RigidBodyShape Shape { get; } = shape;
    public ShapeSignature Signature { get; } = signature;
    public bool IsTrigger => Signature.IsTrigger;
    public ulong Id => Shape.ShapeId;

    /// <summary>When the shape joined the world, counted per world: a stable order for the events of one step.</summary>
    public long Order { get; set; }
}
