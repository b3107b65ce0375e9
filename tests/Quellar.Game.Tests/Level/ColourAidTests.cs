using Quellar.Engine.Animation;
using Quellar.Engine.Rendering;
using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Level;

public sealed class ColourAidTests
{
    // Off the ball's line (x = 0), so the run never touches them. The wall on layer 12 takes the deadly colour at
    // set-up but is harmless to touch; the trap keeps its colour through the gate.
    static readonly string[] Objects =
    [
        """{ "template": "gate", "name": "Gate", "position": [0, 0, 3] }""",
        Levels.Block("friend", 4, 20, name: "Friend"),
        Levels.Block("enemy", -4, 22, name: "Enemy"),
        Levels.Block("againstplayer", 4, 26, layer: 11, name: "Trap"),
        Levels.Block("wall", -4, 30, name: "Wall"),
    ];

    static GameWorld World(bool aid)
    {
        var store = new MemoryStore();
        if (aid) store.SetInt("colourAid", 1);
        return GameWorld.WithLevels(store, ("001-aid.json", Levels.Make("Level 1", 40, string.Join(",", Objects))));
    }

    /// <summary>Every object in the scene that wears the stripes, by name.</summary>
    static string[] Striped(GameWorld w) =>
        [.. w.Game.Objects.FindAllOfType<MeshRenderer>().Where(r => r.Material.Hazard).Select(r => r.GameObject.Name).Order()];

    [Theory]
    [InlineData(true, new[] { "Enemy", "Trap" })]
    [InlineData(false, new string[0])]
    public void The_stripes_stay_on_what_shatters_the_ball_as_a_gate_swaps_the_colours(bool aid, string[] striped)
    {
        using var w = World(aid);
        var ball = w.Object("Player");
        var former = ColourOf(ball);
        Assert.Equal(striped, Striped(w));

        Controller.StartTheGame();
        w.StepUntil(() => Child("Gate").GetComponent<Animator>()!.CurrentState == "CloseTheGate", 300);

        // The deadly block now shows the colour that was safe before the gate; the ball's blocks show its new one.
        Assert.NotEqual(former, ColourOf(ball));
        Assert.Equal(former, ColourOf(Child("Enemy")));
        Assert.Equal(ColourOf(ball), ColourOf(Child("Friend")));
        Assert.Equal(striped, Striped(w));
    }

    [Fact]
    public void The_switch_puts_the_stripes_on_and_off_at_once_and_saves_its_state()
    {
        using var w = World(aid: false);
        var aidSwitch = Controller.Snd_vib_btn[2];
        Assert.Equal("On_scrollBtn", aidSwitch.CurrentState);
        w.Tap("SettingsButton");
        w.Step(20);

        w.Tap(aidSwitch.GameObject);
        Assert.Equal(["Enemy", "Trap"], Striped(w));
        Assert.Equal(1, w.Store.GetInt("colourAid"));
        Assert.Equal("On_scrollBtn_off", aidSwitch.CurrentState);

        w.Tap(aidSwitch.GameObject);
        Assert.Empty(Striped(w));
        Assert.Equal(0, w.Store.GetInt("colourAid"));
        Assert.Equal("On_scrollBtn", aidSwitch.CurrentState);
    }
}
