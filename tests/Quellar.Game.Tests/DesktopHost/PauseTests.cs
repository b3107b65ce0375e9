/*
 * Checks when the game holds its clock and when it lets go, in two set-ups: a full game world with
 * a host and pause panel, built by Start, and the bare HostRig for overlays that need no scene.
 * Each test hides the window or brings up a cover, steps frames, and compares the paused state
 * with the clock, distance or countdown noted before.
 */
using Quellar.DesktopHost;
using Quellar.Engine.Input;
using Quellar.Game.Level;
using Quellar.Game.Menu;
using Quellar.Game.Tests.Support;
using Quellar.Hosting;
using DesktopActivity = Quellar.DesktopHost.DesktopHost;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>What pauses the game: its window going out of view, and every host overlay or game panel that covers it.</summary>
public sealed class PauseTests
{
    static GameWorld Start(out PausePanel panel)
    {
        // A lambda cannot assign an out parameter, so the panel passes through this local. The
        // made! below relies on GameWorld.Start running the callback before it returns.
        PausePanel? made = null;
        var w = GameWorld.Start(null, game =>
        {
            var overlay = new HostOverlay(game, keysOpenQuit: false);
            made = new PausePanel(game);
            return new DesktopActivity(overlay, game.Host.Post, TextWriter.Null);
        });
        panel = made!;
        return w;
    }

    static float Distance => MenuMangarer_Brevok.MenuMangarer_BrevokCls!.CalculateDistance();

    [Theory]
    [InlineData(null)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Out_of_view_a_run_waits_under_the_panel_for_the_player_and_the_start_screen_only_for_the_window(Key? key)
    {
        using var w = Start(out var panel);
        w.Game.InView = false;
        w.Step(); // the frame that finds the window gone holds the next ones
        double time = w.Game.Clock.Time;
        w.Step(30);
        // No run has started yet, so the panel stays hidden and the window's return is enough to
        // resume.
        Assert.Equal((true, false, time), (w.Game.Paused, panel.Showing, w.Game.Clock.Time));
        w.Game.InView = true;
        w.Step();
        Assert.False(w.Game.Paused);

        MenuMangarer_Brevok.MenuMangarer_BrevokCls!.StartTheGame();
        w.Step(20);
        w.Game.InView = false;
        w.Step();
        (time, float distance) = (w.Game.Clock.Time, Distance);
        w.Step(300);
        w.Game.InView = true;
        w.Step(60);
        // The window has been back for 60 frames, yet time and distance still equal the values
        // taken before the 300 hidden ones: the pause now waits for the player.
        Assert.Equal((true, true, time, distance), (w.Game.Paused, panel.Showing, w.Game.Clock.Time, Distance));

        if (key is { } k) w.Input.Tap(k);
        else w.Tap(PausePanel.ResumeName);
        w.Step(2);
        Assert.Equal((false, false), (w.Game.Paused, panel.Showing));
        Assert.True(Distance < distance, "the ball rolls on");
    }

    /// <summary>Each one pauses the game while it is up, and lets go of its own hold only (the rig has no scene).</summary>
    [Theory]
    [InlineData("showInterstitialAd", 2, "HostInterstitialClose")]
    [InlineData("showNativeInterstitialAd", 1, "HostInterstitialClose")]
    [InlineData("PlayFullScreenVideo", null, "HostInterstitialClose")]
    [InlineData("showRewardVideo", 5, null)]
    [InlineData("PlayAd", null, null)]
    [InlineData("MoreGames", null, "HostMoreGamesClose")]
    public void A_host_overlay_that_covers_the_screen_pauses_the_game_until_it_goes(string method, object? arg, string? close)
    {
        using var rig = new HostRig();
        rig.Call("initRewardVideo", "video_1", "open", 5, -1);
        // An int row value becomes the call's single argument; null makes a call with none.
        rig.Call(method, arg switch { int i => [i], _ => [] });
        rig.Step();
        Assert.True(rig.Game.Paused);
        rig.Call("onQuitGame");
        rig.Step();
        rig.Tap(QuitDialog.NoName);
        // Two holds overlapped here, so releasing the dialog's must not resume the game.
        Assert.True(rig.Game.Paused, "the dialog's cancel leaves the overlay's hold");

        // Rows without a close button end by themselves; 240 frames outlast the reward video,
        // which runs for about 180.
        if (close is null) rig.Step(4 * 60);
        else rig.Tap(close);
        rig.Step();
        Assert.False(rig.Game.Paused);
    }

    [Fact]
    public void The_reward_video_stands_still_under_the_quit_dialog_and_pays_only_once_watched_after_it()
    {
        using var rig = new HostRig();
        rig.Call("initRewardVideo", "video_1", "open", 5, -1);
        rig.Call("showRewardVideo", 5);
        rig.Step(60);
        rig.Call("onQuitGame");
        rig.Step();
        string left = rig.Overlay.Video.CountdownText;
        rig.Step(10 * 60);
        // The 600 frames under the dialog are far more than the video needs, so an unchanged
        // countdown and no message show that it stood still.
        Assert.Equal((left, 0), (rig.Overlay.Video.CountdownText, rig.Messages.Count));

        rig.Tap(QuitDialog.NoName);
        // With the 60 frames watched before the dialog, 110 more make about 170, just short of the
        // end; the next 20 pass it.
        rig.Step(2 * 60 - 10);
        Assert.Empty(rig.Messages);
        rig.Step(20);
        Assert.Equal(["SDKManager.onAdComplete", "SDKManager.onAdClose"], rig.Messages.Select(m => m.Split(' ')[0]));
    }

    [Fact]
    public void The_privacy_panel_pauses_the_game_until_its_confirm_button()
    {
        using var w = Start(out _);
        w.Game.Instantiate(Quellar.Game.Menu.Menu.PrivacyPanel);
        w.Step(2);
        Assert.True(w.Game.Paused);
        w.Tap("confirmbtn");
        w.Step();
        Assert.False(w.Game.Paused);
        w.Step();
        // The view is looked for one step after the pause is seen to end.
        Assert.Null(w.Game.Objects.FindOfType<PrivacyView>());
    }
}
