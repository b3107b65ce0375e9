/*
 * Checks what the ball's contacts, a game over and a completed stage do to the run, the saved
 * values, the clock and the panels. Each test builds a world from small generated levels, often
 * with a MemoryStore filled beforehand, starts the run through Controller and steps until a trace
 * event such as game_over or stage_complete is counted. Results are then read from the store, the
 * scene objects and the clock. Tests that go on to another level tap the panel's button and step
 * past the delayed scene load.
 */
using System.Numerics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Play;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

public sealed class BallManagerTests
{
    /// <summary>
    /// Read through a property at each use, because a reload can put another instance behind the
    /// static field.
    /// </summary>
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;
    static BallManager Ball => BallManager.BallManagerClass!;

    /// <summary>
    /// The block lies at x 0, straight in the ball's path, so a started run meets it without any
    /// steering.
    /// </summary>
    static GameWorld OneBlock(string tag, MemoryStore? store = null, float z = 4) =>
        GameWorld.WithLevels(store, ("001-test.json", Levels.Make("Level 1", 40, Levels.Block(tag, 0, z, name: "Hit"))));

    /// <summary>
    /// The ball object stays in the scene when it shatters; its disabled renderer is the sign.
    /// </summary>
    static bool Shattered(GameWorld w) => !w.Game.Objects.Find("Player")!.GetComponent<MeshRenderer>()!.Enabled;

    [Theory]
    [InlineData("friend", false, false)] // the ball's own tag
    [InlineData("road", false, false)]
    [InlineData("coin", false, false)]
    [InlineData("wall", false, false)]
    [InlineData("trap", true, false)]    // ends the run, the ball stays whole
    [InlineData("enemy", true, true)]    // any other tag shatters it
    [InlineData("Untagged", true, true)]
    public void The_contact_rule(string tag, bool ends, bool shatters)
    {
        using var w = OneBlock(tag);
        Controller.StartTheGame();
        w.Step(60); // the level brings the block to the ball within a second
        Assert.Equal(!ends, Controller.GameStateOn);
        Assert.Equal(shatters, Shattered(w));
        var broken = w.Game.Objects.AllActive().FirstOrDefault(o => o.Name == "BrokenBall");
        // The pattern fails both for a missing object and for one that still has a parent, so a
        // shattered ball must have an active BrokenBall at the scene's root.
        Assert.Equal(shatters, broken is { Parent: null });
        if (tag == "trap") Assert.False(w.Object("Hit").GetComponent<Quellar.Engine.Physics.Collider>()!.Enabled);
        Assert.Equal(ends ? 1 : 0, w.Game.Trace.CountOf("game_over"));
    }

    [Fact]
    public void Contacts_before_the_run_and_after_it_ended_change_nothing()
    {
        using var w = GameWorld.WithLevels(null, ("001-test.json", Levels.Make("Level 1", 40,
            Levels.Block("enemy", 0, 1.0f, name: "Touching") + "," + Levels.Block("enemy", 0, 6, name: "Second"))));
        w.Step(30);
        Assert.False(Shattered(w));
        Assert.Equal(0, w.Game.Trace.CountOf("game_over"));
        // The touching block is removed before the start, so the single game over counted below
        // comes from the second block.
        w.Object("Touching").SetActive(false);
        Controller.StartTheGame();
        // Long enough to reach the block at z 6 and go on afterwards, so further contacts would
        // raise the count above one.
        w.Step(120);
        Assert.Equal(1, w.Game.Trace.CountOf("game_over"));
    }

    [Fact]
    public void Game_over_runs_one_real_second_in_slow_motion_then_shows_the_restart_panel()
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", 0);
        using var w = OneBlock("enemy", store, z: 2);
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("game_over") == 1, 120);
        var clock = w.Game.Clock;
        double start = clock.UnscaledTime;
        Assert.Equal(0.3f, clock.TimeScale);
        // The fixed step shrinks with the time scale, 0.02 × 0.3 = 0.006, which keeps the number
        // of physics steps per rendered frame the same.
        Assert.Equal(0.006f, clock.FixedDeltaTime, 6);
        Assert.Equal(1, w.Game.Vibration.Requests);
        Assert.Equal("Flash Screen", Ball.FlashScreen!.CurrentState);
        var panel = w.Object("RestartPanel").GetComponent<CanvasGroup>()!;
        w.StepUntil(() => clock.TimeScale == 1f, 120);
        // Measured in unscaled time: a one-second wait in game time at scale 0.3 would take over
        // three real seconds.
        Assert.InRange(clock.UnscaledTime - start, 0.99, 1.04);
        Assert.Equal(0.02f, clock.FixedDeltaTime);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksRaycasts);
        // The saved index counts from 0, the panel from 1.
        Assert.Equal("关卡 1", w.Object("Stage_Lost_panel_no").GetComponent<UiText>()!.Text);

        // Play Again: hides the panel, reloads the same level after half a real second, with no coins or keys.
        w.Tap("Play Again");
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal("", store.GetString("NxtLvl"));
        var scene = w.Game.Scenes.ActiveScene;
        // Half a second is 30 frames, so 29 must still show the old scene, and three more leave
        // room for the load. The scenes are compared by reference, since the same level comes
        // back.
        w.Step(29);
        Assert.Same(scene, w.Game.Scenes.ActiveScene);
        w.Step(3);
        Assert.NotSame(scene, w.Game.Scenes.ActiveScene);
        Assert.Equal(0, store.GetInt("LvlNum"));
        Assert.Equal(0, store.GetInt("score"));
        Assert.Equal(0, store.GetInt("keyno"));
    }

    [Fact]
    public void The_switches_silence_and_still_the_game_over_but_not_the_flash_or_slow_motion()
    {
        var store = new MemoryStore();
        // A saved 1 turns vibration off; without a saved value the previous test counts one
        // request.
        store.SetInt("vib", 1);
        using var w = OneBlock("enemy", store, z: 2);
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("game_over") == 1, 120);
        Assert.Equal(0, w.Game.Vibration.Requests);
        Assert.Equal(0.3f, w.Game.Clock.TimeScale);
    }

    [Theory]
    [InlineData("enemy")] // shattered: the pieces leave the ball, the trails' indices shift
    [InlineData("trap")]
    public void After_a_game_over_none_of_the_balls_effects_plays_on(string tag)
    {
        using var w = OneBlock(tag);
        Controller.StartTheGame();
        // Collected before the crash, inactive ones included, because pieces that leave the ball
        // would be missed by a later search under it.
        var effects = w.Object("Player").GetComponentsInChildren<Engine.Particles.ParticleSystem>(includeInactive: true);
        // Assert.All passes on an empty list, so this proves there was something playing to stop.
        Assert.Contains(effects, e => e.IsPlaying);
        w.StepUntil(() => w.Game.Trace.CountOf("game_over") == 1, 120);
        Assert.All(effects, e => Assert.False(e.IsPlaying, e.GameObject.Name));
    }

    [Fact]
    public void The_music_obeys_the_saved_sound_switch_from_the_first_frame_of_every_load()
    {
        var store = new MemoryStore();
        // A saved 1 means muted. Each sound() call flips the switch and each reload must pick it
        // up: muted, then audible, then muted again. The muted track still plays.
        store.SetInt("snd", 1);
        using var w = OneBlock("enemy", store);
        Assert.Same(Ball.bgm, Controller.bgm);
        Assert.True(Ball.bgm!.Mute);
        Assert.True(Ball.bgm.IsPlaying);
        Controller.sound();
        w.Reload();
        Assert.False(Ball.bgm!.Mute);
        Controller.sound();
        w.Reload();
        Assert.True(Controller.bgm!.Mute);
    }

    /// <summary>
    /// Slow motion is expected when a next level exists and is not a bonus level. A bonus level
    /// next hides child 2 instead, and the last level does neither.
    /// </summary>
    public static TheoryData<string[], int, bool, bool, bool> Completions => new()
    {
        // level names, completed index, bonus, child 2 hidden (next is bonus), slow motion
        { ["Level 1", "Level 2"], 0, false, false, true },
        { ["Level 1", "BonusLevel"], 0, false, true, false },
        { ["BonusLevel", "Level 2"], 0, true, false, true },
        { ["Level 1", "Level 2"], 1, false, false, false }, // the last level
    };

    /// <summary>The tallest empty band, in reference pixels, between the rows shown on the result card, from its title to the replay button.</summary>
    static float WidestGapOnTheCard(GameWorld w, GameObject panel)
    {
        w.Step(60); // the card has popped up to its full size
        var layout = w.Game.Ui.Layout;
        var card = panel.GetChild(1);
        // Rows with an empty text, without a layout node or fully transparent are left out, since
        // they would hide a gap the player sees. The rest are sorted from top to bottom.
        var rows = Enumerable.Range(0, card.ChildCount).Select(card.GetChild)
            .Append(panel.GetChild(3)).Append(w.Object("ReplayVideo btn"))
            .Where(o => o.GetComponent<UiText>() is not { Text.Length: 0 })
            .Select(layout.NodeOf).OfType<UiNode>().Where(n => n.Alpha > 0)
            .OrderBy(n => n.Rect.Y).ToList();
        float widest = 0, bottom = rows[0].Rect.Y;
        foreach (var n in rows)
        {
            // Dividing by the node's scale turns screen pixels into reference pixels. Overlapping
            // rows give a negative gap, which the maximum drops.
            widest = MathF.Max(widest, (n.Rect.Y - bottom) / n.Scale);
            // Keeps the lowest edge so far: with rows at 0–100, 20–40 and one starting at 130, the
            // gap is 30, not 90.
            bottom = MathF.Max(bottom, n.Rect.Y + n.Rect.Height);
        }
        return widest;
    }

    [Theory]
    [MemberData(nameof(Completions))]
    public void Stage_complete_pays_moves_on_and_shows_its_panel(string[] names, int index, bool bonus, bool hidesChild2, bool slow)
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", index);
        // Two keys leave room for one more below the limit of three, so a normal level ends with 3
        // and a bonus level stays at 2.
        store.SetInt("keyno", 2);
        var files = names.Select((n, i) => ($"{i:000}-l.json", Levels.Make(n, 12))).ToArray();
        using var w = GameWorld.WithLevels(store, files);
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("stage_complete") == 1, 400);
        var panel = w.Object("CompletePanel");
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(index + 1, store.GetInt("LvlNum"));
        Assert.True(Ball.IstageCompleted);
        Assert.True(Controller.progessoff);
        Assert.False(Controller.GameStateOn);
        Assert.True(Controller.Celebration!.IsPlaying);
        Assert.Equal(bonus ? 0 : 50, store.GetInt("score"));
        Assert.Equal(bonus ? 2 : 3, store.GetInt("keyno"));
        Assert.Equal(bonus ? 0 : 1, store.GetInt("lvlIndx"));
        var coins = w.Object("complete_coin_no").GetComponent<UiText>()!.Text;
        Assert.Equal(bonus ? "0" : "+50", coins);
        Assert.Equal(bonus ? "" : $"关卡 {index + 1}", w.Object("Stage_complete_panel_no").GetComponent<UiText>()!.Text);
        Assert.Equal(bonus ? 1f : 0f, panel.GetChild(3).GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(!bonus, w.Game.Objects.Find("complete_key_no") is not null); // no key row on a bonus level
        Assert.Equal(!hidesChild2, panel.GetChild(2).ActiveSelf);
        // Checked before the gap measurement, which steps another 60 frames.
        Assert.Equal(slow ? 0.3f : 1f, w.Game.Clock.TimeScale);
        Assert.InRange(WidestGapOnTheCard(w, panel), 0f, 150f);

        // Next stage: the reached level's name is kept for the colour counters, unless past the last level.
        w.Tap("Next Stage btn");
        Assert.Equal(1f, w.Game.Clock.TimeScale);
        Assert.Equal(index + 1 < names.Length ? names[index + 1] : "", store.GetString("NxtLvl"));
        w.Step(62);
        // Past the last level the saved index wraps: completing index 1 of two levels stores 2,
        // and the next load brings it back to 0.
        Assert.Equal(index + 1 < names.Length ? index + 1 : 0, store.GetInt("LvlNum"));
    }

    [Fact]
    public void Completing_with_three_keys_keeps_three_and_still_pays_fifty()
    {
        var store = new MemoryStore();
        store.SetInt("keyno", 3);
        using var w = GameWorld.WithLevels(store, ("000-l.json", Levels.Make("BonusLevel", 12)), ("001-l.json", Levels.Make("Level 2", 12)));
        // The world was built with no saved level index, so the reload is what brings the second,
        // normal level into play.
        store.SetInt("LvlNum", 1);
        w.Reload();
        // Three keys open the chest at set-up; start the run anyway.
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("stage_complete") == 1, 400);
        Assert.Equal(3, store.GetInt("keyno"));
        // The key limit does not affect the coins: the full 50 is paid although no key is added.
        Assert.Equal(50, store.GetInt("score"));
        Assert.Equal("3", w.Object("complete_key_no").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Coins_count_when_they_enter_the_finish_even_after_the_run()
    {
        var store = new MemoryStore();
        // C1 lies in the ball's path and is pushed into the finish, while Late lies 4 units to the
        // side and is left behind.
        using var w = GameWorld.WithLevels(store, ("001-l.json", Levels.Make("BonusLevel", 10,
            Levels.Coin(0, 1.2f, "C1") + "," + Levels.Coin(4, 5, "Late"))));
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("stage_complete") == 1, 300);
        Assert.Equal(1, Ball.BonusScore); // the coin the ball pushed ahead of it
        Assert.Equal(1, store.GetInt("score"));
        // A coin arriving after the stage still counts (here it is dropped into the finish by hand).
        var late = w.Object("Late").Transform;
        // Placed one unit above the finish, so that it enters the trigger through ordinary physics
        // steps.
        late.Position = w.Object("FinishLine").Transform.Position + new Vector3(0, 1, 0);
        w.StepUntil(() => store.GetInt("score") == 2, 60);
        Assert.Equal(2, Ball.BonusScore);
    }
}
