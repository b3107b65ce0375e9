using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>An axis-aligned box in world space, as returned by <see cref="Collider.Bounds"/>.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>The box's full width, height and depth along the world axes.</summary>
    public Vector3 Size => Max - Min;
    /// <summary>Half of <see cref="Size"/>: how far the faces lie from <see cref="Center"/>.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;
}
