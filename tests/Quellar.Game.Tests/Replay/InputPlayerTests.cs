using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Tests.Support;
using Quellar.Hosting;
using Quellar.Replay;

namespace Quellar.Game.Tests.Replay;

/// <summary>Input files played into the real game: clicks go through the pointer routing, drags steer.</summary>
public sealed class InputPlayerTests
{
    /// <summary>Plays <paramref name="lines"/> (frames counted from now, as "+N") for <paramref name="frames"/> frames.</summary>
    static void Play(GameWorld w, int frames, params string[] lines)
    {
        long now = w.Game.Clock.FrameCount;
        var text = lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"""\+(\d+)""", m => (now + int.Parse(m.Groups[1].Value)).ToString()));
        var player = InputFiles.Player(InputScriptReader.Parse("test.jsonl", text.ToList(), _ => true), w.Game, w.Input, headless: true, TextWriter.Null);
        player.Start();
        for (int i = 0; i < frames; i++)
        {
            player.BeforeFrame();
            w.Step();
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_click_by_name_presses_through_the_routing_so_an_open_panel_in_front_stops_it(bool openSettings, int runs)
    {
        using var w = GameWorld.Start();
        // The panel over the whole screen, so it stands in front of the start button when shown.
        w.Object("SettingsPanel").GetComponent<UiRect>()!.Stretch = 0;
        long now = w.Game.Clock.FrameCount, startedIn = 0;
        w.Game.Trace.Emitted += (name, _) => { if (name == "run_started") startedIn = w.Game.Clock.FrameCount; };
        var settings = openSettings ? """{"frame": "+5", "click": "SettingsButton"}""" : "";
        Play(w, 80, settings, """{"frame": "+40", "click": "StartButton"}""");

        Assert.Equal(openSettings ? 1f : 0f, w.Object("SettingsPanel").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(runs, w.Game.Trace.CountOf("run_started"));
        // Held in frames 40 to 42 from now; the button clicks on the release, which frame 43 sees.
        if (runs == 1) Assert.Equal(now + 40 + InputPlayer.ClickFrames, startedIn);
    }

    [Theory]
    [InlineData("Chest_Frame_4")]
    [InlineData("Chest_4/Chest_Frame_4")]
    public void A_click_on_a_3d_object_presses_where_the_main_camera_shows_it(string target)
    {
        var store = new MemoryStore();
        store.SetInt("keyno", 3); // the chest panel waits for a tap on a box's frame
        using var w = GameWorld.Start(store);
        Play(w, 45, $$"""{"frame": "+1", "click": "{{target}}"}""");
        Assert.Equal(2, w.Store.GetInt("keyno"));
    }

    [Theory]
    [InlineData(200, 1)]
    [InlineData(340, -1)]
    public void A_drag_steers_the_ball_until_the_pointer_is_up(int toX, int side)
    {
        using var w = GameWorld.Start();
        var ball = w.Object("Player").Transform;
        Play(w, 90,
            """{"frame": "+1", "click": "StartButton"}""",
            """{"frame": "+30", "down": [270, 800]}""",
            $$"""{"frame": "+31", "move": [{{toX}}, 800]}""",
            """{"frame": "+80", "up": true}""",
            """{"frame": "+81", "move": [270, 800]}""");
        float x = ball.Position.X;
        Assert.True(side * x > 1f, $"the ball is at x = {x}");
        Play(w, 30);
        Assert.Equal(x, ball.Position.X, 2); // the move after the release steers no more
    }
}
