using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the object's largest scale) around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>The radius before the object's scale, which multiplies it by its largest axis; 0.5 by default.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    internal override Bounds BoundsIn(Matrix4x4 m)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        float r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var center = Vector3.Transform(Center, m);
        return new Bounds(center - new Vector3(r), center + new Vector3(r));
    }
}
