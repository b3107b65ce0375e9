using System.Numerics;
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Platform;

/// <summary>The shadow outline against the mesh itself: every vertex, dropped onto the ground, lies inside it, the
/// outline touches the mesh on all four sides, and where the drop is a plain rectangle or ellipse its area is
/// the mesh's own (a bounding box of a turned bar would be far larger).</summary>
public sealed class ShadowFootprintTests
{
    [Theory]
    [InlineData(MeshShape.Box, 4, 1, 1, 30, 0, 0, 4.0, false)]          // a spinner, turned
    [InlineData(MeshShape.Box, 1, 1, 1, 45, 0, 0, 1.0, false)]          // a cube turned on its corner
    [InlineData(MeshShape.Box, 4, 0.5, 1, 0, 0, 90, 0.5, false)]        // a bar stood on its end
    [InlineData(MeshShape.Box, 6, 1, 1, 110, 20, 0, double.NaN, false)] // a swinging bar, tilted
    [InlineData(MeshShape.Sphere, 1, 1, 1, 70, 40, 15, Math.PI / 4, true)] // the ball, mid-roll
    [InlineData(MeshShape.Sphere, 2, 1, 1, 30, 0, 0, Math.PI / 2, true)]
    [InlineData(MeshShape.Cylinder, 1, 1, 1, 10, 0, 0, Math.PI / 4, true)]  // a coin on its face
    [InlineData(MeshShape.Cylinder, 1, 3, 1, 0, 0, 90, 3.0, false)]         // a log lying across
    // A coin on its edge, leaning back: its drop is an oval whose flanks bulge a little past the ellipse that
    // touches its four sides, far less than the shadow's soft edge (a rectangle would put dark corners beside it).
    [InlineData(MeshShape.Cylinder, 0.84, 0.16, 0.84, 0, 118, 0, double.NaN, true, 0.08f)]
    public void The_outline_is_the_mesh_dropped_onto_the_ground(MeshShape shape, float sx, float sy, float sz,
        float yaw, float pitch, float roll, double area, bool round, float bulge = 0)
    {
        var engine = Matrix4x4.CreateScale(sx, sy, sz)
                     * Matrix4x4.CreateFromYawPitchRoll(Rad(yaw), Rad(pitch), Rad(roll))
                     * Matrix4x4.CreateTranslation(2, 1.5f, -7);
        var gl = GlSpace.Model(engine);
        var f = ShadowFootprint.Of(shape, gl);
        Assert.Equal(round, f.Round);

        var positions = MeshData.For(shape).Positions;
        float reachAlong = 0, reachAcross = 0, bottom = float.MaxValue;
        for (int i = 0; i < positions.Length; i += 3)
        {
            var p = Vector3.Transform(new Vector3(positions[i], positions[i + 1], positions[i + 2]), gl);
            var d = new Vector2(p.X, p.Z) - f.Centre;
            float along = Vector2.Dot(d, f.Axis), across = Vector2.Dot(d, f.Across);
            if (round) Assert.True(MathF.Sqrt(Sq(along / f.HalfAlong) + Sq(across / f.HalfAcross)) <= 1.0005f + bulge, $"vertex {i / 3} outside the ellipse");
            else Assert.True(MathF.Abs(along) <= f.HalfAlong + 1e-3f && MathF.Abs(across) <= f.HalfAcross + 1e-3f, $"vertex {i / 3} outside");
            reachAlong = MathF.Max(reachAlong, MathF.Abs(along));
            reachAcross = MathF.Max(reachAcross, MathF.Abs(across));
            bottom = MathF.Min(bottom, p.Y);
        }
        Assert.InRange(reachAlong, f.HalfAlong * 0.98f, f.HalfAlong + 1e-3f);
        Assert.InRange(reachAcross, f.HalfAcross * 0.98f, f.HalfAcross + 1e-3f);
        Assert.Equal(bottom, f.Bottom, 0.02f);
        if (!double.IsNaN(area))
            Assert.Equal(area, (round ? Math.PI : 4.0) * f.HalfAlong * f.HalfAcross, 0.03 * area);
    }

    [Fact]
    public void A_turned_bar_lies_along_its_own_long_axis()
    {
        var engine = Matrix4x4.CreateScale(5, 1, 1) * Matrix4x4.CreateRotationY(Rad(35)) * Matrix4x4.CreateTranslation(0, 0.5f, 3);
        var f = ShadowFootprint.Of(MeshShape.Box, GlSpace.Model(engine));
        var longAxis = GlSpace.Point(Vector3.TransformNormal(Vector3.UnitX, engine));
        Assert.Equal(1f, MathF.Abs(Vector2.Dot(f.Axis, Vector2.Normalize(new Vector2(longAxis.X, longAxis.Z)))), 1e-4f);
        Assert.Equal(2.5f, f.HalfAlong, 1e-4f);
        Assert.Equal(0.5f, f.HalfAcross, 1e-4f);
    }

    static float Rad(float degrees) => degrees * MathF.PI / 180f;
    static float Sq(float x) => x * x;
}
