using Quellar.Engine.UI;
using Quellar.Game.Play;

namespace Quellar.Game.Tests.Ads;

public sealed class RewardedReplayTests
{
    /// <summary>Level 1 completed (the saved level moved on to 2), then the replay control pressed.</summary>
    static (HostedGame Game, List<string> Loads) CompleteAndAskForReplay()
    {
        var g = HostedGame.Start();
        var loads = new List<string>();
        g.World.Game.Scenes.SceneLoaded += s => loads.Add(s.Name);
        BallManager.BallManagerClass!.LevelPassed();
        g.World.Step();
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
        g.StepSeconds(3);
        Assert.Empty(loads);
        Assert.Equal(1, g.World.Store.GetInt("LvlNum"));
    }

    [Fact]
    public void A_video_that_ends_after_the_player_went_on_to_the_next_stage_replays_nothing()
    {
        var (g, loads) = CompleteAndAskForReplay();
        using var _ = g;
        g.World.Tap("Next Stage btn");
        g.World.StepUntil(() => loads.Count == 1, 180);
        g.World.Step();

        g.ToBridge("onAdComplete", "40", "5");
        g.StepSeconds(2);
        Assert.Single(loads);
        Assert.Equal(1, g.World.Store.GetInt("LvlNum"));
    }
}
