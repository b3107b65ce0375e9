namespace Quellar.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the object's largest scale) around its centre.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
