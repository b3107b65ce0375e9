using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
