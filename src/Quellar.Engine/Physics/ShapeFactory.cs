using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellar.Engine.Physics;

/// <summary>Builds the Jitter shape of a collider from its size, centre and its object's world scale.</summary>
internal static class ShapeFactory
{
    const float MinExtent = 1e-4f;

    public static ShapeSignature SignatureOf(Collider collider)
    {
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        var offset = collider.Center * collider.Transform.LossyScale;
        return collider switch
        {
            SphereCollider s => new ShapeSignature(true, new Vector3(MathF.Max(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent)), offset, s.IsTrigger),
            BoxCollider b => new ShapeSignature(false, Vector3.Max(Vector3.Abs(b.Size) * scale, new Vector3(MinExtent)), offset, b.IsTrigger),
            _ => throw new NotSupportedException($"{collider.GetType().Name} has no physics shape"),
        };
    }

    public static RigidBodyShape Create(in ShapeSignature s)
    {
        RigidBodyShape shape = s.IsSphere ? new SphereShape(s.Size.X) : new BoxShape(s.Size.ToJ());
        // The body's origin is the object's position; an off-centre collider is a shifted shape.
        return s.Offset == Vector3.Zero ? shape : new TransformedShape(shape, s.Offset.ToJ(), JMatrix.Identity);
    }
}
