using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>An axis-aligned box in world space, as returned by <see cref="Collider.Bounds"/>.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;
}
