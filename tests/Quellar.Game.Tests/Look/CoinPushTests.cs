using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Look;

/// <summary>
/// The ball carries coins instead of rolling over them: driven straight down a shipped bonus level, it brings at
/// least half of the coins in its lane into the finish. (tools/bonus-coins.sh plays all six bonus levels.)
/// </summary>
public sealed class CoinPushTests
{
    static readonly ContentLibrary Shipped = new(RepoRoot.Content);

    [Fact]
    public void Driving_straight_through_the_first_bonus_level_carries_half_its_lane_of_coins_into_the_finish()
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", 4); // level 5, the first bonus level
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = Shipped.Root,
            Library = Shipped,
            Definition = GameDefinition.Create(),
            Store = store,
            Seed = 2,
            TraceOutput = TextWriter.Null,
        }).Boot();
        var game = host.Game;
        var pilot = new Quellar.Autopilot.Pilot(game, host.Input, straight: true);
        host.FrameStarting += pilot.BeforeFrame;
        int lane = -1;
        host.StepUntil(() =>
        {
            if (lane < 0 && MenuMangarer_Brevok.MenuMangarer_BrevokCls is { } c)
                lane = c.Levels[4].GameObject.Children.Count(o => o.Tag == "coin" && MathF.Abs(o.Transform.LocalPosition.X) < 0.95f);
            return game.Trace.CountOf("stage_complete") > 0;
        }, 6000);
        Assert.Equal(1, game.Trace.CountOf("stage_complete"));
        Assert.Equal("BonusLevel", game.Instances.Get<MenuMangarer_Brevok>()!.Levels[4].GameObject.Name);
        Assert.True(lane >= 8, $"the level's lane holds {lane} coins");
        host.FrameStarting -= pilot.BeforeFrame;
        host.Step(60); // coins a step behind the ball still count
        int carried = store.GetInt("score");
        Assert.True(carried * 2 >= lane, $"{carried} of the {lane} coins in the ball's lane reached the finish");
    }
}
