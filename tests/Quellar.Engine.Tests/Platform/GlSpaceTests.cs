/*
 * Checks that mirroring the world into GL space changes nothing on screen. Points go through a
 * right-handed GL camera built from GlSpace and must land where the engine's own projection puts
 * them. Model matrices are tested by comparing two routes, mirroring before the move and mirroring
 * after it. The last test combines camera and matrix to show that text comes out readable and not
 * reversed.
 */
using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Platform;

/// <summary>The mirror from the engine's left-handed world into GL space, checked against the engine's own camera.</summary>
public sealed class GlSpaceTests
{
    const int Width = 540, Height = 960;

    /// <summary>
    /// The camera is pitched down 40 degrees and turned 180 about y, so it looks towards -z; that
    /// is why the test points have negative z.
    /// </summary>
    const string Scene = """
        { "name": "S", "objects": [
          { "name": "Cam", "tag": "MainCamera", "position": [0, 18.5, -4], "rotation": [40, 180, 0],
            "components": [ { "type": "Camera", "fieldOfView": 60 } ] } ] }
        """;

    /// <summary>Projects an engine point the way the renderer does: mirrored, then a right-handed GL camera.</summary>
    static Vector2 GlScreen(Camera camera, Vector3 world)
    {
        var (eye, target, up) = GlSpace.Camera(camera.Transform.Position, camera.Transform.Rotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, Width / (float)Height, camera.Near, camera.Far);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection in the product.
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(world), 1), view * projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        // Maps -1..1 to pixels and flips y, because screen y grows downwards: the centre (0, 0)
        // becomes (270, 480).
        return new Vector2((ndc.X + 1) / 2 * Width, (1 - ndc.Y) / 2 * Height);
    }

    [Fact]
    public void Mirrored_camera_agrees_with_the_engine_projection_and_puts_plus_x_on_the_left()
    {
        using var world = TestWorld.Boot(Scene);
        var camera = world.Game.MainCamera!;
        foreach (var p in new[] { new Vector3(3, 0, -20), new Vector3(-4, 1, -35), new Vector3(0, 0.5f, -14) })
        {
            var engine = camera.WorldToScreenPoint(p, Width, Height);
            var gl = GlScreen(camera, p);
            Assert.Equal(engine.X, gl.X, 0.5f);
            Assert.Equal(engine.Y, gl.Y, 0.5f);
        }
        // With the camera facing -z in a left-handed world, its right is -x, so a point at x = 3
        // belongs in the left half. This pins the handedness itself, which agreement between two
        // projections alone would not.
        Assert.True(GlScreen(camera, new Vector3(3, 0, -20)).X < Width / 2f);
    }

    [Fact]
    public void Model_matrix_maps_mirrored_points_like_mirroring_the_moved_point()
    {
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(new Vector3(20, 130, -35)))
                * Matrix4x4.CreateTranslation(4, -1, 7);
        // Model expects a vertex that is already mirrored, while ObjectToGl, checked below, takes
        // the plain local point. Swapping them would mirror the mesh once too often or too seldom.
        var gl = GlSpace.Model(m);
        var v = new Vector3(0.3f, -0.2f, 0.5f);
        var expected = GlSpace.Point(Vector3.Transform(v, m));
        var actual = Vector3.Transform(GlSpace.Point(v), gl);
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f);
        // Mirroring on both sides cancels out, so the determinant keeps its sign and triangles
        // keep their winding; here it is 1 * 2 * 3 = 6.
        Assert.Equal(m.GetDeterminant(), gl.GetDeterminant(), 1e-3f);
        Assert.True(Vector3.Distance(GlSpace.Point(Vector3.Transform(v, m)), Vector3.Transform(v, GlSpace.ObjectToGl(m))) < 1e-4f);
    }

    [Fact]
    public void Text_lying_on_a_level_road_reads_left_to_right_with_its_top_away_from_the_camera()
    {
        using var world = TestWorld.Boot(Scene);
        var camera = world.Game.MainCamera!;
        // A level root turned 180 degrees about y, its label turned 90 degrees about x to lie on the road.
        var text = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(new Vector3(90, 180, 0))) * Matrix4x4.CreateTranslation(0, 0.01f, -20);
        var toGl = GlSpace.ObjectToGl(text);
        // Returns normalised device coordinates, not pixels, so a larger Y is higher on the screen
        // in the assertions below.
        Vector2 Screen(Vector3 local)
        {
            var (eye, target, up) = GlSpace.Camera(camera.Transform.Position, camera.Transform.Rotation);
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(local, toGl), 1),
                Matrix4x4.CreateLookAt(eye, target, up) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, Width / (float)Height, 0.3f, 400));
            return new Vector2(clip.X, clip.Y) / clip.W;
        }
        var origin = Screen(Vector3.Zero);
        Assert.True(Screen(Vector3.UnitX).X > origin.X + 0.01f, "local +x (reading direction) must go to the right");
        Assert.True(Screen(Vector3.UnitY).Y > origin.Y + 0.01f, "local +y (glyph up) must go up the screen");
        // The readable side faces local -z, which the 90 degree turn must point straight up in the
        // world.
        Assert.True(Vector3.TransformNormal(-Vector3.UnitZ, text).Y > 0.99f, "the text is read from above");
    }
}
