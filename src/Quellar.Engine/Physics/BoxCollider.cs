using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>The box's edge lengths in the object's local axes, before its scale; 1 by 1 by 1 by default.</summary>
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    internal override Bounds BoundsIn(Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var h = _size * 0.5f;
        var extents = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(center - extents, center + extents);
    }
}
