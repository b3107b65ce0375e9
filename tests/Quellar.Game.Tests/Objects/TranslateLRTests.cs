/*
 * Checks the slider component in a built level, both its travel along world x and its optional
 * spin. Slider writes the level JSON, each test steps a world frame by frame, and Triangle gives
 * the expected distance for the clock's time. Scaled time drives the travel, while the spin counts
 * frames.
 */
using System.Numerics;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class TranslateLRTests
{
    static string Slider(string fields) =>
        Thing("Slider", (3, 0.5f, 12), $$"""{ "type": "MeshRenderer" }, { "type": "tranlate_LR" {{fields}} }""");

    /// <summary>Distance from x = 0 on the triangle wave: out at <paramref name="speed"/> to the span and back.</summary>
    static double Triangle(double time, double speed, double span)
    {
        // With speed 3 and span 2, one second gives phase 3, past the span, so the distance is 4 −
        // 3 = 1 on the way back.
        double phase = time * speed % (2 * span);
        return phase <= span ? phase : 2 * span - phase;
    }

    [Theory]
    [InlineData(true, 3f, 2f, 1f)]
    [InlineData(false, 3f, 2f, 1f)]
    [InlineData(true, 1.5f, 0.5f, 0.5f)]
    public void The_object_slides_between_world_x_zero_and_the_span_on_one_side(bool leftRight, float speed, float span, float timeScale)
    {
        using var w = World(Slider($$""", "LeftRight": {{(leftRight ? "true" : "false")}}, "speed": {{speed}}, "RL": {{span}}"""));
        w.Game.Clock.TimeScale = timeScale;
        var start = Child("Slider").Transform.Position;
        float widest = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            var at = Child("Slider").Transform.Position;
            double p = Triangle(w.Game.Clock.Time, speed, span);
            Assert.Equal(leftRight ? p : -p, at.X, 4);
            Assert.Equal(start.Y, at.Y, 5);
            Assert.Equal(start.Z, at.Z, 5);
            widest = MathF.Max(widest, MathF.Abs(at.X));
        }
        // The turning point can fall between two frames, so the peak may miss the span by one
        // frame's travel, 0.05 for speed 3.
        Assert.InRange(widest, span - speed * timeScale / 60f, span + 1e-4f);
    }

    [Fact]
    public void The_spin_turns_about_the_forward_direction_by_speed_degrees_each_frame()
    {
        using var w = World(Slider(""", "speed": 3, "RL": 2, "Rotate": true"""));
        w.Game.Clock.TimeScale = 0.5f; // per frame: not slowed
        var from = Child("Slider").Transform.LocalRotation;
        w.Step(20);
        // In the half-turned level the object's forward is world −z: −3 degrees about its own z per frame.
        var expected = from * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -60 * MathF.PI / 180);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Child("Slider").Transform.LocalRotation)) > 0.99999f);
    }
}
