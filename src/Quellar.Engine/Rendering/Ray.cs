using System.Numerics;

namespace Quellar.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the plane (normal, d) with n·p + d = 0; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 normal, float d, out float distance)
    {
        float denom = Vector3.Dot(normal, Direction);
        distance = 0f;
        if (MathF.Abs(denom) < 1e-6f) return false;
        distance = -(Vector3.Dot(normal, Origin) + d) / denom;
        return distance >= 0f;
    }
}
