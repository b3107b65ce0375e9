using System.Numerics;
using Jitter2.LinearMath;

namespace Quellar.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2 maths, and the small pose helpers the sync needs.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation vector (axis times angle, radians) that turns <paramref name="from"/> into <paramref name="to"/>
    /// in world axes, by the shorter way.</summary>
    public static Vector3 RotationBetween(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * angle;
    }

    /// <summary>Angle in radians between two orientations (well conditioned for tiny angles, unlike acos).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var delta = b * Quaternion.Conjugate(a);
        float sin = new Vector3(delta.X, delta.Y, delta.Z).Length();
        return 2f * MathF.Atan2(sin, MathF.Abs(delta.W));
    }
}
