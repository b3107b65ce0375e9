/*
 * Runs the shipped game with the desktop host attached, so that a request from the game and the
 * host's reply both pass through real code. Each test starts a GameWorld whose callback builds the
 * overlay, the channel report and the host around the new game. It then taps controls or steps
 * frames and reads the outcome from the game's objects, clock and store.
 */
using Quellar.DesktopHost;
using Quellar.Engine.Input;
using Quellar.Game.Ads;
using Quellar.Game.Play;
using Quellar.Game.Tests.Support;
using DesktopActivity = Quellar.DesktopHost.DesktopHost;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>The shipped game against the desktop host, both halves of each conversation real.</summary>
public sealed class GameWithHostTests
{
    /// <summary>
    /// The host is built in a callback because the overlay needs the game to exist first. Host and
    /// report both post through game.Host.Post, which is how replies reach the game, and
    /// TextWriter.Null discards what the host writes.
    /// </summary>
    static GameWorld Start()
    {
        return GameWorld.Start(null, game =>
        {
            var overlay = new HostOverlay(game, keysOpenQuit: false);
            _ = new ChannelReport(game, overlay, 1, game.Host.Post);
            return new DesktopActivity(overlay, game.Host.Post, TextWriter.Null);
        });
    }

    [Fact]
    public void The_replay_control_plays_the_video_and_replays_the_level_when_it_ends()
    {
        using var w = Start();
        // Passing the level moves the stored LvlNum to 1, so its return to 0 below shows that the
        // same level is played again.
        BallManager.BallManagerClass!.LevelPassed();
        w.Step();
        Assert.Equal(1, w.Store.GetInt("LvlNum"));
        string scene = w.Game.Scenes.ActiveScene.Name;
        int loads = 0;
        // Attached after the start, so only loads from here on are counted.
        w.Game.Scenes.SceneLoaded += _ => loads++;

        w.Tap("ReplayVideo btn");
        Assert.NotNull(w.Game.Objects.Find("HostRewardVideo"));
        // 600 frames leave ample room for the video, which runs three seconds, or 180 frames.
        w.StepUntil(() => loads == 1, 600);
        w.Step();
        Assert.Equal("Quellar", scene);
        Assert.Equal(0, w.Store.GetInt("LvlNum"));
        Assert.Null(w.Game.Objects.Find("HostRewardVideo"));
    }

    [Fact]
    public void Escape_opens_the_quit_dialog_over_a_paused_game_and_cancel_plays_on()
    {
        using var w = Start();
        w.Input.Tap(Key.Escape);
        w.Step(2);
        Assert.NotNull(w.Game.Objects.Find("HostQuitDialog"));
        Assert.True(w.Game.Paused);
        double time = w.Game.Clock.Time;
        w.Step(30);
        // Exact equality is meant: a paused clock must not move at all in 30 frames.
        Assert.Equal(time, w.Game.Clock.Time);

        w.Tap("HostQuitNo");
        Assert.False(w.Game.Paused);
        Assert.False(w.Game.QuitRequested);
        w.Step();
        Assert.True(w.Game.Clock.Time > time);
    }

    [Fact]
    public void On_Meta_five_player_closes_of_the_channel_banner_stop_it()
    {
        // Kept outside the callback because the test has to watch the banner strip itself.
        HostOverlay? overlay = null;
        using var w = GameWorld.Start(null, game =>
        {
            overlay = new HostOverlay(game, keysOpenQuit: false);
            _ = new ChannelReport(game, overlay, 4, game.Host.Post);
            return new DesktopActivity(overlay, game.Host.Post, TextWriter.Null);
        });
        for (int close = 1; close <= 5; close++)
        {
            // Waits up to 75 seconds, 4500 frames, for each return of the channel's banner.
            w.StepUntil(() => overlay!.Banner.Owner == BannerStrip.Channel, 75 * 60);
            w.Step();
            w.Tap(BannerStrip.CloseName);
            w.Step(); // the close reaches the game
            Assert.Equal(close, SingletonBehaviour<AdManager>.Get()!.bannerCloseTimes);
        }
        // 9000 frames are twice the longest wait allowed above, so a banner that was still due
        // would appear within them.
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            w.Step();
            Assert.False(overlay!.Banner.ChannelUp, $"a channel banner {frame} frames after the fifth close");
        }
    }
}
