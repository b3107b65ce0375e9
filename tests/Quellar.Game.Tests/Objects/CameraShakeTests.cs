/*
 * Exercises the CameraShake component on a booted level: a request made with allow_to_shake is
 * picked up by later frames, turns the main camera for a while and then leaves it where it was.
 * The tests compare camera rotations through Degrees and read isPlaying and canUpdate to follow a
 * request's progress. CameraShakecs is static state shared by all shakers and names the one asked
 * last.
 */
using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Game.Objects;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Objects;

public sealed class CameraShakeTests
{
    static GameWorld World() => GameWorld.WithLevels(null, ("001-l.json", Levels.Make("Level 1", 40)));

    static CameraShake Shaker(GameWorld w) => w.Object("ShakeSource").GetComponent<CameraShake>()!;

    /// <summary>
    /// The angle between two rotations is 2 acos|q1·q2|. The absolute value is needed because q and
    /// -q are the same rotation, and the clamp because rounding can push the dot product just above
    /// 1, where Acos returns NaN.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_default_curve_is_the_flat_ended_ease_from_one_to_zero()
    {
        var curve = Curve.EaseOut();
        // The expected values follow 1 - 3t² + 2t³, for example 0.84375 at t = 0.25 and 0.5 at t =
        // 0.5.
        foreach (float t in new[] { 0f, 0.25f, 0.5f, 0.9f, 1f })
            Assert.Equal(1 - 3 * t * t + 2 * t * t * t, curve.Evaluate(t), 5);
        Assert.Equal(1f, curve.Evaluate(-1f));
        Assert.Equal(0f, curve.Evaluate(2f));
    }

    [Fact]
    public void A_shake_wobbles_within_a_few_degrees_dies_away_and_leaves_the_base_orientation()
    {
        using var w = World();
        var cam = w.Game.MainCamera!.Transform;
        var baseRotation = cam.Rotation;
        var shaker = Shaker(w);
        shaker.allow_to_shake();
        shaker.allow_to_shake(); // two requests before the frame: one shake
        float worst = 0f;
        for (int i = 0; i < 130; i++)
        {
            w.Step();
            worst = MathF.Max(worst, Degrees(baseRotation, cam.Rotation));
        }
        // The lower bound proves that the camera moved at all; without it a shake that never ran
        // would pass.
        Assert.InRange(worst, 0.2f, 6f);
        Assert.True(Degrees(baseRotation, cam.Rotation) < 0.05f, "the shake ends at the base orientation");
        Assert.False(shaker.isPlaying);
    }

    [Fact]
    public void A_request_waits_while_disabled_and_a_camera_out_of_range_does_not_move()
    {
        using var w = World();
        var cam = w.Game.MainCamera!.Transform;
        var shaker = Shaker(w);
        shaker.IsEnabled = false;
        shaker.allow_to_shake();
        var before = (cam.Position, cam.Rotation);
        w.Step(30);
        // Still true after 30 frames, because the disabled component has not consumed the request;
        // enabling it below lets the same request run out.
        Assert.True(shaker.isPlaying);
        Assert.Equal(before, (cam.Position, cam.Rotation));

        shaker.DistanceForce = 1f; // the camera is far beyond it
        shaker.IsEnabled = true;
        w.Step(30);
        Assert.False(shaker.isPlaying);
        Assert.True(Vector3.Distance(before.Position, cam.Position) < 1e-4f);
        Assert.True(Degrees(before.Rotation, cam.Rotation) < 1e-3f);
    }

    [Fact]
    public void A_source_at_the_camera_only_wobbles()
    {
        using var w = World();
        var cam = w.Game.MainCamera!.Transform;
        var shaker = Shaker(w);
        // With the source on the camera their distance is zero, so there is no direction to push
        // along; the position must stay exactly equal while the rotation still changes.
        shaker.Transform.Position = cam.Position;
        var start = cam.Position;
        shaker.allow_to_shake();
        float worst = 0f;
        var baseRotation = cam.Rotation;
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            worst = MathF.Max(worst, Degrees(baseRotation, cam.Rotation));
        }
        Assert.Equal(start, cam.Position);
        Assert.True(worst > 0.2f);
    }

    [Fact]
    public void With_two_shakers_only_the_last_one_asked_shakes()
    {
        using var w = World();
        var first = Shaker(w);
        var second = w.Game.CreateObject("Second").AddComponent<CameraShake>();
        w.Step();
        first.allow_to_shake();
        w.Step(5);
        second.allow_to_shake();
        // No frame runs between the second request and these checks, so the call itself has to
        // hand over from the first shaker.
        Assert.False(first.canUpdate);
        Assert.True(second.canUpdate);
        Assert.Same(second, CameraShake.CameraShakecs);
    }
}
