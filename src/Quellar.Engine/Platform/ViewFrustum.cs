using System.Numerics;

namespace Quellar.Engine.Platform;

/// <summary>
/// A camera's view volume in engine space, for skipping objects that cannot be seen: a bounding sphere is kept
/// when it reaches inside all six planes.
/// </summary>
internal readonly struct ViewFrustum
{
    readonly Vector3 _position;
    readonly Quaternion _inverse;
    readonly float _near, _far;
    // Unit normals of the side planes in the camera's own axes (x right, y up, z forward), pointing outwards.
    readonly Vector2 _sideX, _sideY;

    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        _position = position;
        _inverse = Quaternion.Inverse(rotation);
        _near = near;
        _far = far;
        float tanY = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        float tanX = tanY * aspect;
        // Plane through the eye containing the edge direction (tan, 1): outward normal (1, -tan) normalised.
        _sideX = Vector2.Normalize(new Vector2(1, -tanX));
        _sideY = Vector2.Normalize(new Vector2(1, -tanY));
    }

    /// <summary>Distance from the eye along the view axis (negative behind).</summary>
    public float Depth(Vector3 point) => Vector3.Transform(point - _position, _inverse).Z;

    public bool Intersects(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - _position, _inverse);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        if (MathF.Abs(p.X) * _sideX.X + p.Z * _sideX.Y > radius) return false;
        if (MathF.Abs(p.Y) * _sideY.X + p.Z * _sideY.Y > radius) return false;
        return true;
    }

    /// <summary>A sphere around a unit shape drawn with <paramref name="world"/> (row-vector matrix).</summary>
    public static (Vector3 Centre, float Radius) Bounds(in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return (world.Translation, 0.5f * MathF.Sqrt(x + y + z));
    }
}
