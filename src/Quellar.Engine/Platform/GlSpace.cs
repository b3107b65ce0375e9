using System.Numerics;

namespace Quellar.Engine.Platform;

/// <summary>
/// Converts the engine's left-handed world (x right, y up, z forward) to OpenGL's right-handed space by mirroring
/// z. Points and directions go through S = diag(1, 1, -1); a model matrix M goes to S*M*S, which keeps its
/// determinant, so triangle winding and back-face culling are unchanged.
/// </summary>
internal static class GlSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>S*M*S for a row-vector (System.Numerics) matrix: negates the terms that mix z with x, y or w.</summary>
    public static Matrix4x4 Model(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>M*S: maps points given in an object's own engine axes straight into GL space (text quads).</summary>
    public static Matrix4x4 ObjectToGl(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M33 = -m.M33; m.M43 = -m.M43;
        return m;
    }

    /// <summary>A row-vector matrix as raylib wants it (column vectors): its transpose.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Eye, target and up of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>, in GL space.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) Camera(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = Point(position);
        return (eye, eye + Point(forward), Point(up));
    }
}
