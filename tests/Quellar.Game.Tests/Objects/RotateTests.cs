using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class RotateTests
{
    static string Turner(string name, (float, float, float) at, string fields, string body = "") =>
        Thing(name, at, $$"""{ "type": "MeshRenderer" }, {{body}} { "type": "rotate" {{fields}} }""");

    /// <summary>Degrees turned about the own y axis since <paramref name="from"/> (positive: "right").</summary>
    static float TurnedY(GameObject o, Quaternion from)
    {
        var q = Quaternion.Inverse(from) * o.Transform.LocalRotation;
        Assert.True(MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Z) < 1e-4f, $"turned off the y axis: {q}");
        if (q.W < 0) q = -q;
        return 2 * MathF.Atan2(q.Y, q.W) * 180 / MathF.PI;
    }

    [Theory]
    [InlineData("right", 5f, 1f, 30f)]
    [InlineData("left", 500f, 1f, -30f)] // the scene's speed is ignored
    [InlineData("right", 0f, 0.5f, 15f)] // degrees per second of game time
    public void The_steady_mode_turns_sixty_degrees_per_second_of_game_time(string direction, float speed, float timeScale, float degrees)
    {
        using var w = World(Turner("Spinner", (3, 1, 30), $$""", "RotateWithoudMagnitute": true, "Direction": "{{direction}}", "speed": {{speed}}"""));
        w.Game.Clock.TimeScale = timeScale;
        var from = Child("Spinner").Transform.LocalRotation;
        w.Step(30);
        Assert.Equal(degrees, TurnedY(Child("Spinner"), from), 2);
    }

    [Fact]
    public void The_approach_mode_turns_faster_each_frame_while_the_ball_is_strictly_nearer_than_distance()
    {
        using var w = World(Turner("Turner", (3, 0.5f, 2), """, "Direction": "left", "speed": 2, "distance": 1"""));
        w.Object("Player").GetComponent<Rigidbody>()!.IsKinematic = true;
        var turner = Child("Turner");
        var rotate = turner.GetComponent<Game.Objects.rotate>()!;
        float r = Vector3.Distance(turner.Transform.Position, w.Object("Player").Transform.Position);
        var from = turner.Transform.LocalRotation;

        rotate.distance = r;
        w.Step(10);
        Assert.Equal(0f, TurnedY(turner, from), 4);

        rotate.distance = r + 1;
        w.Step(20);
        // Frame k turns by 2 + k × dt × r / 2 degrees: the rate grows from the scene's 2, and did not grow at the edge.
        float dt = 1 / 60f;
        Assert.Equal(-(20 * 2 + dt * r / 2 * (20 * 21 / 2)), TurnedY(turner, from), 2);
    }

    [Fact]
    public void Landing_on_the_road_keeps_it_turning_and_any_other_contact_stops_it_for_good()
    {
        // Rotation frozen for physics, so only the behaviour turns it.
        using var w = World(
            Turner("Spinner", (3, 1.5f, 12), """, "RotateWithoudMagnitute": true""", """{ "type": "BoxCollider", "friction": 0 }, { "type": "Rigidbody", "constraints": "FreezeRotation" },"""),
            Levels.Block("enemy", 3, 12, name: "Rock").Replace("[3, 0.5, 12]", "[3, 6, 12]"));
        var spinner = Child("Spinner");
        w.Step(40); // landed on the road after about 25 frames
        var landed = spinner.Transform.LocalRotation;
        w.Step(10);
        Assert.Equal(-10f, TurnedY(spinner, landed), 2); // "left" by default, one degree a frame

        w.StepUntil(() => Child("Rock").Transform.Position.Y < 1.6f, 120); // the rock lands on it
        var stopped = spinner.Transform.LocalRotation;
        w.Step(30);
        Assert.Equal(0f, TurnedY(spinner, stopped), 3);
    }
}
