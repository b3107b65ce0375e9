/*
 * Checks that rigid bodies under a moving parent travel with it: they stay asleep, keep their
 * place on the road and show no velocity of their own until a ball pushes them. Level, Walls and
 * Ball supply scene JSON that PhysicsScene.Of boots. Where sleep matters, a test first runs 150
 * frames with the level still, and only then moves it through Mover or its transform. Carrying is
 * judged by local positions taken before and after; sinking is measured frame by frame with
 * DistanceToBox.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Xunit.Abstractions;

namespace Quellar.Engine.Tests.Physics;

public sealed class CarryTests(ITestOutputHelper output)
{
    /// <summary>A level root holding a kinematic road and rows of unit blocks ahead of the ball (towards -z).</summary>
    static string Level(Vector3 velocity, int rows, float firstRowZ = -4f, string name = "Level", float x = 0f)
    {
        var blocks = new List<string>();
        // Twelve unit blocks with centres from x = -5.5 to 5.5 fill the 12-wide road edge to edge.
        // Rows lie 3 apart towards -z: with firstRowZ at -4, row 2 sits at -10.
        for (int r = 0; r < rows; r++)
            for (int i = 0; i < 12; i++)
                blocks.Add($$"""
                    { "name": "{{name}}B{{r}}_{{i}}", "tag": "friend", "position": [{{PhysicsScene.F(i - 5.5f)}}, 0.5, {{PhysicsScene.F(firstRowZ - 3f * r)}}],
                      "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }] }
                    """);
        // Child names start with the level's name, so two levels can share one scene. The road's
        // top is at y = -0.5 + 0.5 = 0, exactly under blocks centred at 0.5.
        return $$"""
            { "name": "{{name}}", "position": [{{PhysicsScene.F(x)}}, 0, 0],
              "components": [{ "type": "Mover", "velocity": [{{PhysicsScene.F(velocity.X)}}, {{PhysicsScene.F(velocity.Y)}}, {{PhysicsScene.F(velocity.Z)}}] }],
              "children": [
                { "name": "{{name}}Road", "tag": "road", "position": [0, -0.5, -20],
                  "components": [{ "type": "BoxCollider", "size": [12, 1, 60] }, { "type": "Rigidbody", "isKinematic": true }] },
                {{string.Join(",\n", blocks)}} ] }
            """;
    }

    /// <summary>
    /// The inner faces are at x = ±(6.25 - 0.25) = ±6, flush with the outermost blocks, so pushed
    /// rows cannot spread sideways off the road. The walls are no children of the level and stay
    /// put when it moves.
    /// </summary>
    const string Walls = """
        { "name": "WallLeft", "tag": "wall", "position": [6.25, 0.5, -20], "components": [{ "type": "BoxCollider", "size": [0.5, 1, 80] }] },
        { "name": "WallRight", "tag": "wall", "position": [-6.25, 0.5, -20], "components": [{ "type": "BoxCollider", "size": [0.5, 1, 80] }] }
        """;

    const string Ball = """
        { "name": "Ball", "tag": "friend", "layer": 8, "position": [0, 0.5, 0], "components": [{ "type": "SphereCollider", "radius": 0.5 },
          { "type": "Rigidbody", "constraints": "FreezeRotation", "neverSleep": true }, { "type": "Driver", "velocity": [0, 0, -1] }, { "type": "ContactLog" }] }
        """;

    /// <summary>
    /// The added "B" leaves out the road, whose name goes on with "Road". The query is lazy, so
    /// callers turn it into a list before they index it.
    /// </summary>
    static IEnumerable<GameObject> Blocks(PhysicsScene s, string level = "Level") =>
        s[level].Children.Where(c => c.Name.StartsWith(level + "B", StringComparison.Ordinal));

    /// <summary>The same level inside a still container, as the game keeps its levels.</summary>
    static string Contained(string level) => $$"""{ "name": "Levels", "children": [ {{level}} ] }""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_parent_carries_resting_bodies_asleep_without_giving_them_velocity(bool inContainer)
    {
        var level = Level(Vector3.Zero, rows: 4);
        using var s = PhysicsScene.Of($$"""{{Walls}}, {{(inContainer ? Contained(level) : level)}}""");
        s.Frames(150); // settle and fall asleep
        var blocks = Blocks(s).ToList();
        // World positions will change by 20 units, so only the local ones can show whether a block
        // slid on its road.
        var local = blocks.Select(b => b.Transform.LocalPosition).ToList();
        Assert.All(blocks, b => Assert.True(b.GetComponent<Rigidbody>()!.IsSleeping));

        s["Level"].GetComponent<Mover>()!.Velocity = new Vector3(0, 0, 5);
        s.Frames(240); // 4 s: 20 units
        Assert.Equal(20f, s["Level"].Transform.Position.Z, 2);
        for (int i = 0; i < blocks.Count; i++)
        {
            var rb = blocks[i].GetComponent<Rigidbody>()!;
            Assert.True(rb.IsSleeping, $"{blocks[i].Name} woke up");
            Assert.True(rb.Velocity.Length() < 1e-4f);
            Assert.True(Vector3.Distance(local[i], blocks[i].Transform.LocalPosition) < 1e-3f, $"{blocks[i].Name} slid on its road");
            // The transform has moved on in Update since the body's last step. One frame at speed
            // 5 is 5/60 = 0.083 units, which the 0.11 limit allows for.
            Assert.True(Vector3.Distance(blocks[i].Transform.Position, rb.Position) < 0.11f, "the body keeps up with its transform");
        }
        // This counts the whole world, so the moving kinematic road must not be counted as awake
        // either.
        Assert.Equal(0, s.Physics.AwakeBodyCount);
    }

    [Fact]
    public void A_level_taken_far_away_keeps_its_bodies_at_rest_and_findable()
    {
        // Ground stays at the origin to hold up the ball once the level's road has gone from under
        // it.
        using var s = PhysicsScene.Of($$"""{{PhysicsScene.Ground}}, {{Level(Vector3.Zero, rows: 2)}}, {{Ball}}""");
        s["Ball"].GetComponent<Driver>()!.Velocity = Vector3.Zero;
        s.Frames(150);
        var block = s["LevelB1_3"];
        var local = block.Transform.LocalPosition;
        for (int i = 0; i < 4; i++)
        {
            s["Level"].Transform.TranslateWorld(new Vector3(0, 0, 900)); // far enough for the physics origin to move back
            s.Frames(3);
        }
        Assert.True(block.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.True(Vector3.Distance(local, block.Transform.LocalPosition) < 1e-3f);
        // The ray meets the block's top after 2.5 units and would meet the road after 3.5, within
        // its length of 5. If queries lost the block at its new place, the road would be hit
        // instead.
        var above = block.Transform.Position + new Vector3(0, 3, 0);
        Assert.True(s.Physics.Raycast(new Quellar.Engine.Rendering.Ray(above, -Vector3.UnitY), 5, out var hit));
        Assert.Same(block, hit.Collider.GameObject);
        Assert.True(Vector3.Distance(s["Ball"].Transform.Position, new Vector3(0, 0.5f, 0)) < 0.01f, "the ball, outside the level, stayed put");
    }

    [Fact]
    public void Two_parents_moving_apart_both_keep_their_resting_boxes()
    {
        // Only one of them can be the physics frame: the other's bodies are carried by velocity.
        using var s = PhysicsScene.Of($$"""
            {{Level(Vector3.Zero, rows: 2, name: "A", x: -10f)}}, {{Level(Vector3.Zero, rows: 1, name: "B", x: 10f)}}
            """);
        s.Frames(150);
        var blocks = Blocks(s, "A").Concat(Blocks(s, "B")).ToList();
        var local = blocks.Select(b => b.Transform.LocalPosition).ToList();
        s["A"].GetComponent<Mover>()!.Velocity = new Vector3(0, 0, 3);
        s["B"].GetComponent<Mover>()!.Velocity = new Vector3(0, 0, -4);
        s.Frames(120);
        for (int i = 0; i < blocks.Count; i++)
        {
            Assert.True(Vector3.Distance(local[i], blocks[i].Transform.LocalPosition) < 0.02f, $"{blocks[i].Name} slid on its road");
            // The parents move at 3 and 4 units a second, so this limit holds only if a body's
            // reported velocity leaves out the motion it is carried with.
            Assert.True(blocks[i].GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, $"{blocks[i].Name} gained velocity");
        }
    }

    [Fact]
    public void The_ball_pushing_through_carried_blocks_at_closing_speed_sinks_less_than_a_tenth()
    {
        // The run: the level comes at 5 units a second by its transform, the ball drives on at 1.
        using var s = PhysicsScene.Of($$"""{{Walls}}, {{Level(new Vector3(0, 0, 5), rows: 5)}}, {{Ball}}""");
        var ball = s.Body("Ball");
        var blocks = Blocks(s).Select(b => b.GetComponent<Rigidbody>()!).ToList();
        // Both start at zero, so frames in which ball and block are apart, which give negative
        // values, leave them unchanged.
        float sink = 0f, overlap = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            s.Frames(1);
            foreach (var b in blocks)
            {
                // Bodies hold the state of the last step. Transforms also show the level's move of this frame,
                // which the ball only answers at the next step: that overlap is printed, not asserted.
                sink = MathF.Max(sink, 0.5f - DistanceToBox(ball.Position, b.Position, b.Transform.Rotation));
                overlap = MathF.Max(overlap, 0.5f - DistanceToBox(ball.Transform.Position, b.Transform.Position, b.Transform.Rotation));
            }
        }
        output.WriteLine($"deepest sink into a pushed block: {sink:0.0000} units (transforms between steps: {overlap:0.0000})");
        // The road has the tag "road", so it cannot add to this count; only first touches with
        // blocks do.
        Assert.True(s.Log("Ball").Collisions.Count(c => c.Tag == "friend") >= 5, "the ball met the rows");
        Assert.All(blocks, b => Assert.True(b.Position.Y > 0.3f, $"{b.GameObject.Name} sank into the road"));
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        Assert.True(sink < 0.05f, $"sank {sink} units"); // well under a tenth: a driven ball sweeps its step
    }

    [Fact]
    public void The_ball_wakes_a_sleeping_carried_block_and_pushes_it()
    {
        using var s = PhysicsScene.Of($$"""{{Level(Vector3.Zero, rows: 1)}}, {{Ball}}""");
        s["Ball"].GetComponent<Driver>()!.Velocity = Vector3.Zero;
        s.Frames(150);
        // Block 5 is centred at x = 5 - 5.5 = -0.5, so its side edge is at x = 0, straight ahead
        // of the ball.
        var block = s["LevelB0_5"];
        Assert.True(block.GetComponent<Rigidbody>()!.IsSleeping);
        float before = block.Transform.LocalPosition.Z;
        s["Level"].GetComponent<Mover>()!.Velocity = new Vector3(0, 0, 5);
        // The gap from ball to block is 3.5 - 0.5 = 3 units, closed after 0.6 s at speed 5. The
        // remaining 0.9 s leave room for a push of about 4.5 units, well over the 1 asserted.
        s.Frames(90);
        Assert.False(block.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.True(block.Transform.LocalPosition.Z < before - 1f, "the block was pushed back along its road");
    }

    /// <summary>Distance from a point to a unit box with the transform's pose (negative inside).</summary>
    static float DistanceToBox(Vector3 p, Vector3 center, Quaternion rotation)
    {
        // The conjugate of a unit quaternion is its inverse, so this brings the point into the
        // box's own axes, where the faces lie at ±0.5.
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        var q = Vector3.Abs(local) - new Vector3(0.5f);
        // At most one of the two parts is non-zero. A local point (0.9, 0, 0) gives q = (0.4,
        // -0.5, -0.5), so outside is 0.4 and inside 0; the box's centre gives 0 and -0.5.
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }
}
