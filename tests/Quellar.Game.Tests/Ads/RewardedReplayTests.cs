/*
 * Follows the replay offer on the completion panel from the tap that requests a video to the
 * message that rewards it. CompleteAndAskForReplay brings each test to the same point, with the
 * level passed and the video requested. The tests then differ in what comes next: the reward,
 * other ad messages, or Next Stage before the reward. The scene loads counted since start-up and
 * the saved LvlNum show whether a replay happened.
 */
using Quellar.Engine.UI;
using Quellar.Game.Play;

namespace Quellar.Game.Tests.Ads;

public sealed class RewardedReplayTests
{
    /// <summary>Level 1 completed (the saved level moved on to 2), then the replay control pressed.</summary>
    static (HostedGame Game, List<string> Loads) CompleteAndAskForReplay()
    {
        // The caller takes over this game and must dispose it.
        var g = HostedGame.Start();
        var loads = new List<string>();
        g.World.Game.Scenes.SceneLoaded += s => loads.Add(s.Name);
        BallManager.BallManagerClass!.LevelPassed();
        g.World.Step();
        // LvlNum counts from 0 while the label counts from 1, so 1 here stands for level 2.
        Assert.Equal(1, g.World.Store.GetInt("LvlNum"));
        Assert.Equal(["showRewardVideo(5)"], g.Host.During(() => g.World.Tap("ReplayVideo btn")));
        return (g, loads);
    }

    [Fact]
    public void A_video_watched_to_the_end_replays_the_level_just_completed()
    {
        var (g, loads) = CompleteAndAskForReplay();
        using var _ = g;
        var calls = g.Host.During(() => g.ToBridge("onAdComplete", "40", "5"));
        Assert.Equal(["closeNativePatch(2)"], calls);
        Assert.False(g.Object("CompletePanel").GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // Allows two seconds at 60 frames each. The extra step lets the loaded scene run a frame
        // before its label is read.
        g.World.StepUntil(() => loads.Count == 1, 120);
        g.World.Step();
        Assert.Equal(0, g.World.Store.GetInt("LvlNum"));
        Assert.Equal(1f, g.World.Game.Clock.TimeScale);
        Assert.Equal("1", g.Object("Number").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Without_the_video_completing_nothing_happens()
    {
        var (g, loads) = CompleteAndAskForReplay();
        using var _ = g;
        g.ToBridge("onAdClose", "60", "5");
        g.ToBridge("onAdFailed", "40", "5");
        // Longer than the two seconds the replay test allows for its load, so a late replay would
        // still be caught.
        g.StepSeconds(3);
        Assert.Empty(loads);
        Assert.Equal(1, g.World.Store.GetInt("LvlNum"));
    }

    // Next Stage waits a real second before it loads the next level: a reward may come while the panel is gone
    // but the level it was asked on is still there.
    [Theory]
    [InlineData("as the panel closes")]
    [InlineData("while the next level loads")]
    [InlineData("once the next level has started")]
    [InlineData("once the next level is complete too")] // its panel is up, but it is not the panel that asked
    public void A_video_that_ends_after_the_player_pressed_next_stage_replays_nothing(string when)
    {
        var (g, loads) = CompleteAndAskForReplay();
        using var _ = g;
        g.World.Tap("Next Stage btn");
        Assert.False(g.Object("CompletePanel").GetComponent<CanvasGroup>()!.BlocksRaycasts);
        if (when == "while the next level loads") g.StepSeconds(0.5);
        // Both "once" cases first wait for the next level to load and run a frame; the other two
        // send the reward before that.
        if (when.StartsWith("once", StringComparison.Ordinal))
        {
            g.World.StepUntil(() => loads.Count == 1, 180);
            g.World.Step();
        }
        bool secondPanel = when == "once the next level is complete too";
        if (secondPanel)
        {
            BallManager.BallManagerClass!.LevelPassed();
            g.World.Step();
        }

        // Even closeNativePatch(2), which an accepted reward sends, must be absent.
        Assert.Empty(g.Host.During(() => g.ToBridge("onAdComplete", "40", "5")));
        g.StepSeconds(2);
        // The one load is Next Stage's own, which the two seconds above leave time for in the
        // early cases. A replay would add a second.
        Assert.Single(loads);
        // Completing the second level saves 2, but nothing has reloaded the scene, so the label
        // below still reads 2 in every case.
        Assert.Equal(secondPanel ? 2 : 1, g.World.Store.GetInt("LvlNum"));
        Assert.Equal("2", g.Object("Number").GetComponent<UiText>()!.Text);
    }
}
