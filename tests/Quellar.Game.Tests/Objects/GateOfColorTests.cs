/*
 * Rolls the ball through colour gates and checks how colours are exchanged: the ball, its pieces
 * and the blocks with its tag take the wall's colour, while the enemy blocks take the colour the
 * ball had before. RunThrough starts the game if needed and steps until the gate's animator
 * reports closing, returning the colours seen just before that step. Painted then compares both
 * colour and emission. Because the wall changes colour on a timer, the tests either pass the gate
 * within the first second or read the wall's colour at the moment of passing.
 */
using System.Numerics;
using Quellar.Engine.Animation;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class GateOfColorTests
{
    /// <summary>
    /// Expected in place of the wall's colour when the wall's blue equals the ball's and there are
    /// blocks of the ball's tag to recolour.
    /// </summary>
    static readonly Color Grey = new(0.54f, 0.58f, 0.54f);

    /// <summary>
    /// The order matters: the timer test compares this list with the first six entries of the
    /// gate's gate_color.
    /// </summary>
    static readonly Color[] Six =
    [
        new(0.48f, 0.175f, 0.72f), new(0.13f, 0.13f, 0.13f), new(0.768f, 0.078f, 0.188f),
        new(0.819f, 0.788f, 0.098f), new(0.207f, 0.517f, 0.819f), new(0.847f, 0.439f, 0.149f),
    ];

    static string Gate(string name, float z) => $$"""{ "template": "gate", "name": "{{name}}", "position": [0, 0, {{z}}] }""";

    // Off the ball's line (x = 0), so the run never touches them.
    static readonly string[] Blocks =
    [
        Levels.Block("friend", 4, 20, name: "Friend1"), Levels.Block("friend", -4, 22, name: "Friend2"),
        Levels.Block("enemy", 4, 26, name: "Enemy1"), Levels.Block("enemy", -4, 26, layer: 11, name: "Enemy11"),
        Levels.Block("friend", -4, 30, layer: 11, name: "Friend11"),
    ];

    static GameObject Ball(GameWorld w) => w.Object("Player");
    static MeshRenderer Wall(string gate) => Child(gate).Below("Wall").GetComponent<MeshRenderer>()!;
    static GateOfColor GateOf(string gate) => Child(gate).Below("Trigger").GetComponent<GateOfColor>()!;
    static bool Closed(string gate) => Child(gate).GetComponent<Animator>()!.CurrentState == "CloseTheGate";
    /// <summary>
    /// The pieces hang below the ball's first child, so these tests depend on the order of the
    /// ball's children.
    /// </summary>
    static ChildList Pieces(GameWorld w) => Ball(w).GetChild(0).Children;

    /// <summary>Runs until the gate closes; the wall's and the ball's colours during the passing step.</summary>
    static (Color Wall, Color Ball) RunThrough(GameWorld w, string gate)
    {
        // The second call in the two-gate test finds the game already running and continues from
        // where the ball is.
        if (!Controller.GameStateOn) Controller.StartTheGame();
        for (int i = 0; i < 300; i++)
        {
            // Read before the step, because the step that closes the gate also repaints the ball;
            // reading afterwards would lose the ball's old colour.
            var seen = (Wall(gate).Material.Color, ColourOf(Ball(w)));
            w.Step();
            if (Closed(gate)) return seen;
        }
        throw new TimeoutException($"the ball never passed {gate}");
    }

    static void Painted(Color colour, GameObject o)
    {
        Assert.Equal(colour, ColourOf(o));
        Assert.Equal(colour, EmissionOf(o));
    }

    [Fact]
    public void A_pass_in_the_first_second_uses_the_walls_scene_colour_for_the_ball_its_pieces_and_its_blocks()
    {
        using var w = World([Gate("Gate", 3), .. Blocks]);
        // These colours are copied before the run, since the pass overwrites the ball's colour and
        // the later checks need the old one.
        var wall = ColourOf(Child("Gate").Below("Wall"));
        var ball = ColourOf(Ball(w));
        var friend11 = ColourOf(Child("Friend11"));
        var enemy11 = ColourOf(Child("Enemy11"));
        double start = w.Game.Clock.Time;
        var sparks = Child("Gate").Below("Burst").Below("Sparks").GetComponent<ParticleSystem>()!;
        w.Step(5);
        Assert.Equal(0, sparks.ParticleCount);

        var seen = RunThrough(w, "Gate");
        // The pass throws the burst off the ball, in the ball's new colour.
        Assert.Equal(sparks.Burst, sparks.ParticleCount);
        Assert.All(sparks.Particles.ToArray(), p =>
        {
            Assert.Equal(wall, p.Color);
            Assert.True(Vector3.Distance(sparks.Origin + p.Position, Ball(w).Transform.Position) < 2f, $"a spark at {p.Position}");
        });

        Assert.True(w.Game.Clock.Time - start < 1, "passed before the wall's first change");
        Assert.Equal(wall, seen.Wall);
        Painted(wall, Ball(w));
        Assert.All(Pieces(w), p => Painted(wall, p));
        Painted(wall, Child("Friend1"));
        Painted(wall, Child("Friend2"));
        // The enemy gets the ball's colour from before the pass, so the gate has to keep that
        // colour until the enemies are painted.
        Painted(ball, Child("Enemy1"));
        Assert.Equal(friend11, ColourOf(Child("Friend11"))); // layer 11: in neither list
        Assert.Equal(enemy11, ColourOf(Child("Enemy11")));
        Assert.Equal(("friend", "enemy"), (Child("Friend1").Tag, Child("Enemy1").Tag)); // colours only, never tags
        // One line per block of the ball's tag: the wall's colour, then the ball's, before the change.
        Assert.Equal(Enumerable.Repeat("RGBA(0.207, 0.517, 0.819, 1.000) *** RGBA(0.086, 0.969, 0.690, 1.000)", 2),
            w.Game.Debug.Lines.Where(l => l.Contains(" *** ")));

        w.Step(60); // the ball rolls on through the sunken wall
        Assert.True(Controller.GameStateOn);
        Assert.True(Child("Gate").Below("Wall").Transform.LocalPosition.Y < -1);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]       // the wall shows the ball's own colour
    [InlineData(0.3f, -0.4f, 0f, true)]  // same blue, other red and green: still the ball's colour
    [InlineData(0f, 0f, -0.01f, false)]  // blue differs
    public void The_grey_is_chosen_on_blue_alone(float dr, float dg, float db, bool grey)
    {
        // The ball is about (0.086, 0.969, 0.690). With red +0.3 and green -0.4 the wall is
        // (0.386, 0.569, 0.690) and still counts as a match, so grey results; with blue at 0.680
        // the wall's own colour is used.
        using var w = World([Gate("Gate", 3), .. Blocks]);
        var ball = ColourOf(Ball(w));
        var wall = new Color(ball.R + dr, ball.G + dg, ball.B + db);
        // A gate at z = 3 is passed before the wall's first timed change, so the colour set here
        // is the one the ball meets.
        Wall("Gate").Material.Color = wall;

        RunThrough(w, "Gate");

        var now = grey ? Grey : wall;
        Painted(now, Ball(w));
        Assert.All(Pieces(w), p => Painted(now, p));
        Painted(now, Child("Friend1"));
        Painted(now, Child("Friend2"));
        Painted(ball, Child("Enemy1"));
    }

    [Fact]
    public void Without_blocks_of_the_balls_tag_the_ball_takes_the_wall_colour_even_when_it_is_its_own()
    {
        // With no friend block in the level the comparison on blue never leads to grey, and no
        // colour line is logged.
        using var w = World(Gate("Gate", 3), Levels.Block("enemy", 4, 20, name: "Enemy1"));
        var ball = ColourOf(Ball(w));
        Wall("Gate").Material.Color = ball;
        RunThrough(w, "Gate");
        Painted(ball, Ball(w));
        Assert.DoesNotContain(w.Game.Debug.Lines, l => l.Contains(" *** "));
    }

    [Fact]
    public void Blocks_switched_off_meanwhile_are_still_recoloured_and_destroyed_ones_are_skipped()
    {
        using var w = World([Gate("Gate", 3), .. Blocks]);
        // Both changes come after the world has booted. The step below lets the destruction take
        // effect before the ball arrives, so the pass has to cope with a block that is gone.
        Child("Friend1").SetActive(false);
        w.Game.Destroy(Child("Enemy1"));
        w.Step();
        var wall = ColourOf(Child("Gate").Below("Wall"));
        RunThrough(w, "Gate");
        Painted(wall, Child("Friend1"));
        Painted(wall, Ball(w));
    }

    [Theory]
    [InlineData("friend", 12)] // the ball's tag off the ball's layer
    [InlineData("enemy", 8)]   // the ball's layer with another tag
    public void Only_the_ball_opens_the_pass_and_only_once(string tag, int layer)
    {
        using var w = World([Gate("Gate", 3), Levels.Block(tag, 4, 30, layer, "Probe"), .. Blocks]);
        var gate = GateOf("Gate");
        var ball = ColourOf(Ball(w));
        Wall("Gate").Material.Color = Six[0];

        // The probe matches the ball in only one of tag and layer; nothing may change, and the
        // gate must still be open for the real pass below.
        gate.OnTriggerEnter(Child("Probe").GetComponent<Collider>()!);
        Painted(ball, Ball(w));
        Assert.False(Closed("Gate"));

        RunThrough(w, "Gate");
        Painted(Six[0], Ball(w));
        int lines = w.Game.Debug.Lines.Count;

        // A new wall colour makes a second pass visible: if the gate acted again, the ball and
        // Friend1 would turn to Six[4] and the log would grow.
        Wall("Gate").Material.Color = Six[4];
        gate.OnTriggerEnter(Ball(w).GetComponent<Collider>()!);
        Painted(Six[0], Ball(w));
        Painted(Six[0], Child("Friend1"));
        Painted(ball, Child("Enemy1"));
        Assert.Equal(lines, w.Game.Debug.Lines.Count);
        Assert.Contains("RGBA(0.480, 0.175, 0.720, 1.000) *** RGBA(0.086, 0.969, 0.690, 1.000)", w.Game.Debug.Lines);
    }

    [Fact]
    public void The_wall_takes_one_of_the_six_colours_one_second_after_the_start_and_then_every_two_seconds()
    {
        using var w = World(Gate("Gate", 30));
        var wall = Wall("Gate");
        var first = wall.Material.Color;
        double start = w.Game.Clock.Time - 1 / 60.0; // the gate started before the last frame
        var changes = new List<double>();
        var last = first;
        while (w.Game.Clock.Time - start < 5.5)
        {
            w.Step();
            var now = wall.Material.Color;
            // Drawing the same colour twice in a row looks like no change, so the list may hold
            // fewer entries than the timer had ticks.
            if (now == last) continue;
            changes.Add(w.Game.Clock.Time - start);
            Assert.Contains(now, Six);
            Assert.Equal(now, wall.Material.Emission);
            last = now;
        }
        Assert.Equal(Six, GateOf("Gate").gate_color.Take(6));
        Assert.NotEmpty(changes);
        Assert.InRange(changes[0], 0.99, 1.04); // the first change always shows: the scene colour is none of the six
        // Each change seen must fall within 0.04 seconds, a little over two frames, of a due time;
        // a missing one is accepted.
        Assert.All(changes, t => Assert.Contains(new[] { 1.0, 3.0, 5.0 }, due => Math.Abs(t - due) < 0.04));
    }

    [Fact]
    public void Each_of_two_gates_acts_once_and_the_second_starts_from_the_colours_the_first_left()
    {
        using var w = World([Gate("GateA", 3), Gate("GateB", 9), .. Blocks]);
        var before = ColourOf(Ball(w));

        var a = RunThrough(w, "GateA");
        Painted(a.Wall, Ball(w));
        Painted(before, Child("Enemy1"));
        Assert.False(Closed("GateB"));

        var b = RunThrough(w, "GateB");
        // The ball reaches the second gate with the first wall's colour, which the second pass
        // then hands on to Enemy1.
        Assert.Equal(a.Wall, b.Ball);
        Assert.Contains(b.Wall, Six); // changed by now, and never the first gate's scene colour
        Painted(b.Wall, Ball(w));
        Painted(b.Wall, Child("Friend2"));
        Painted(a.Wall, Child("Enemy1"));
        Assert.True(GateOf("GateA").IsInvoking("change_wall_color")); // the closed gate's wall keeps cycling
    }
}
