using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Platform;

/// <summary>
/// The outline a unit mesh throws straight down onto the ground, in GL x-z: a centre, a unit axis
/// <see cref="Axis"/> with the half extents along it and across it, and whether it is round (an ellipse) or a
/// rectangle. Boxes give the rectangle turned with them (exact for a box turned about the vertical or tilted
/// about one of its own axes, the outline's bounding rectangle otherwise); spheres, upright cylinders and discs
/// (a coin, at any tilt) give an ellipse. Also the mesh's lowest point, which says how high it floats over the ground.
/// </summary>
internal readonly record struct ShadowFootprint(Vector2 Centre, Vector2 Axis, float HalfAlong, float HalfAcross, float Bottom, bool Round)
{
    /// <summary>The second axis, a quarter turn from <see cref="Axis"/> (x to z), so corners keep their winding.</summary>
    public Vector2 Across => new(-Axis.Y, Axis.X);

    /// <summary>The footprint of a unit <paramref name="shape"/> placed by a row-vector GL model matrix.</summary>
    public static ShadowFootprint Of(MeshShape shape, in Matrix4x4 glModel)
    {
        // Half axes of the unit mesh in GL space: the matrix rows, halved.
        var a = new Vector3(glModel.M11, glModel.M12, glModel.M13) * 0.5f;
        var b = new Vector3(glModel.M21, glModel.M22, glModel.M23) * 0.5f;
        var c = new Vector3(glModel.M31, glModel.M32, glModel.M33) * 0.5f;
        var centre = glModel.Translation;
        // A unit cylinder's axis is its y; a disc stood on edge drops an oval, not the rectangle around it.
        bool cylinder = shape == MeshShape.Cylinder;
        bool disc = cylinder && b.Length() < 0.4f * MathF.Min(a.Length(), c.Length());
        bool round = shape == MeshShape.Sphere || (cylinder && (disc || MathF.Abs(b.Y) > 0.7f * b.Length()));

        // The outline's long direction: the half axis that reaches furthest over the ground.
        Vector2 pa = new(a.X, a.Z), pb = new(b.X, b.Z), pc = new(c.X, c.Z);
        var longest = pa;
        if (pb.LengthSquared() > longest.LengthSquared()) longest = pb;
        if (pc.LengthSquared() > longest.LengthSquared()) longest = pc;
        var axis = longest.LengthSquared() > 1e-12f ? Vector2.Normalize(longest) : Vector2.UnitX;
        var across = new Vector2(-axis.Y, axis.X);

        float along, side, halfHeight;
        if (cylinder && round)
        {
            // A cylinder's reach in a direction n: its end disc's (an ellipse's) plus half its length along n.
            along = Reach(Vector2.Dot(pa, axis), Vector2.Dot(pc, axis), 0) + MathF.Abs(Vector2.Dot(pb, axis));
            side = Reach(Vector2.Dot(pa, across), Vector2.Dot(pc, across), 0) + MathF.Abs(Vector2.Dot(pb, across));
            halfHeight = Reach(a.Y, c.Y, 0) + MathF.Abs(b.Y);
        }
        else if (round)
        {
            // An ellipsoid's reach in a direction n is sqrt(sum (axis . n)^2).
            along = Reach(Vector2.Dot(pa, axis), Vector2.Dot(pb, axis), Vector2.Dot(pc, axis));
            side = Reach(Vector2.Dot(pa, across), Vector2.Dot(pb, across), Vector2.Dot(pc, across));
            halfHeight = Reach(a.Y, b.Y, c.Y);
        }
        else
        {
            // A box's reach in a direction n is sum |axis . n|.
            along = MathF.Abs(Vector2.Dot(pa, axis)) + MathF.Abs(Vector2.Dot(pb, axis)) + MathF.Abs(Vector2.Dot(pc, axis));
            side = MathF.Abs(Vector2.Dot(pa, across)) + MathF.Abs(Vector2.Dot(pb, across)) + MathF.Abs(Vector2.Dot(pc, across));
            halfHeight = MathF.Abs(a.Y) + MathF.Abs(b.Y) + MathF.Abs(c.Y);
        }
        return new ShadowFootprint(new Vector2(centre.X, centre.Z), axis, along, side, centre.Y - halfHeight, round);
    }

    static float Reach(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);
}
