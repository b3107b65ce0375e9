/*
 * Checks the two ways MakeMeMove swings an object along x, and its optional spin. The free swing
 * is a sine of game time, so slow motion stretches it, while with StopWithMagnitude the phase
 * grows by a fixed amount per frame and only while the ball is near. Mover writes the JSON with a
 * reach of 1.5 and a speed of 2, and Local reads the position back for comparison with the
 * formula.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class MakeMeMoveTests
{
    static string Mover(string name, (float, float, float) at, string fields) =>
        Thing(name, at, $$"""{ "type": "MeshRenderer" }, { "type": "MakeMeMove", "delta": 1.5, "speed": 2 {{fields}} }""");

    static Vector3 Local(string name) => Child(name).Transform.LocalPosition;

    /// <summary>
    /// A kinematic body is not moved by forces or gravity, so a distance measured to the ball stays
    /// valid over the following steps.
    /// </summary>
    static void Still(GameWorld w) => w.Object("Player").GetComponent<Rigidbody>()!.IsKinematic = true;

    [Fact]
    public void The_free_swing_follows_game_time_and_the_spin_counts_frames()
    {
        using var w = World(Mover("Swing", (2, 1, 10), ""), Mover("Spinner", (-2, 1, 14), """, "Rotate": true"""));
        var turned = Child("Spinner").Transform.LocalRotation;
        for (int frame = 0; frame < 60; frame++)
        {
            if (frame == 30) w.Game.Clock.TimeScale = 0.3f;
            w.Step();
            double t = w.Game.Clock.Time;
            var at = Local("Swing");
            Assert.Equal(2 + 1.5 * Math.Sin(t * 2), at.X, 4);
            Assert.Equal((1f, 10f), (at.Y, at.Z));
        }
        // 4 degrees about its own z every frame, slowed or not.
        var expected = turned * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60 * 4 * MathF.PI / 180);
        // The sign is dropped because a quaternion and its negative describe the same rotation;
        // the total turn is 60 × 4 = 240 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Child("Spinner").Transform.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Near_the_ball_the_swing_advances_by_frames_whatever_the_time_scale_and_far_from_it_holds(float timeScale)
    {
        // The ball rests at world (0, 0.5, -8): "Near" is 3.6 away, "Far" over 12.
        using var w = World(Mover("Near", (3, 0.5f, 2), """, "StopWithMagnitude": true, "Distace": 5"""),
                            Mover("Far", (3, 0.5f, 12), """, "StopWithMagnitude": true, "Distace": 5"""));
        w.Game.Clock.TimeScale = timeScale;
        w.Step(30);
        // 31 frames near the ball: the boot's last frame ran the first update.
        Assert.Equal(3 + 1.5f * MathF.Sin(31 * 0.01f * 2), Local("Near").X, 4);
        Assert.Equal(new Vector3(3, 0.5f, 12), Local("Far"));
    }

    [Fact]
    public void A_ball_exactly_Distace_away_is_not_near()
    {
        using var w = World(Mover("Edge", (3, 0.5f, 2), """, "StopWithMagnitude": true"""));
        Still(w);
        var edge = Child("Edge");
        var mover = edge.GetComponent<Game.Objects.MakeMeMove>()!;
        float r = Vector3.Distance(edge.Transform.Position, w.Object("Player").Transform.Position);

        mover.Distace = r;
        w.Step(10);
        Assert.Equal(new Vector3(3, 0.5f, 2), Local("Edge"));

        mover.Distace = MathF.BitIncrement(r);
        // The next float above r is the smallest distance that counts as near. One step then gives
        // x of about 3.03, a single frame's phase, so the ten frames at the edge added nothing.
        w.Step();
        Assert.Equal(3 + 1.5f * MathF.Sin(0.01f * 2), Local("Edge").X, 5);
    }
}
