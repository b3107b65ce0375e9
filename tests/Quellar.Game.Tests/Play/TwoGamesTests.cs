using Quellar.Engine.Scenes;
using Quellar.Game.Ads;
using Quellar.Game.Level;
using Quellar.Game.Objects;
using Quellar.Game.Play;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

/// <summary>
/// Two games in one process, stepped in turn on one thread or side by side on two: every class-wide shared
/// instance the game's behaviours reach during a frame is that game's own, and a run started or a host's answer
/// given in one stays there.
/// </summary>
public sealed class TwoGamesTests
{
    const int Frames = 120;

    static Component?[] SharedInstances() =>
    [
        MenuMangarer_Brevok.MenuMangarer_BrevokCls, BallManager.BallManagerClass, SwipeBall.SwipeBallClass,
        CameraShake.CameraShakecs, OrvaneAdManager.instance, Bridge.instance, AdManager.Get(), AndroidInterface.Get(),
    ];

    /// <summary>Notes, at the end of each of the game's frames, every shared instance that is missing or another game's.</summary>
    static List<string> WatchStrays(GameWorld w)
    {
        var strays = new List<string>();
        w.Game.FrameEnded += () =>
        {
            var seen = SharedInstances();
            for (int i = 0; i < seen.Length; i++)
                if (seen[i]?.Game != w.Game)
                    strays.Add($"frame {w.Game.Clock.FrameCount}: instance {i} is {seen[i]?.ToString() ?? "missing"}");
        };
        return strays;
    }

    static bool Running(GameWorld w) => w.Game.Instances.Get<MenuMangarer_Brevok>()!.GameStateOn;

    [Fact]
    public void Stepped_in_turn_on_one_thread_each_game_sees_only_its_own()
    {
        using var a = GameWorld.Start(host: new Tests.Ads.FakeHost { Answer = true }); // offers contact-us; b has no host
        using var b = GameWorld.Start();
        var strays = WatchStrays(a);
        var bStrays = WatchStrays(b);
        a.Tap("StartButton");
        for (int i = 0; i < Frames; i++)
        {
            a.Step();
            b.Step();
        }
        Assert.Empty(strays);
        Assert.Empty(bStrays);
        Assert.True(Running(a));
        Assert.False(Running(b));
        Assert.Same(b.Game.Instances.Get<MenuMangarer_Brevok>(), MenuMangarer_Brevok.MenuMangarer_BrevokCls); // b was made last
        Assert.False(AndroidInterface.contactUsControl);
        using (a.Game.Enter()) Assert.True(AndroidInterface.contactUsControl);
    }

    [Fact]
    public async Task Side_by_side_on_two_threads_each_game_sees_only_its_own()
    {
        using var turns = new Barrier(2);
        var plays = new[] { true, false }.Select(start => Task.Factory.StartNew(() => Play(start, turns), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
        var results = await Task.WhenAll(plays);
        Assert.All(results, Assert.Empty);
    }

    /// <summary>One game on this thread, its frames in step with the other thread's; what it saw amiss.</summary>
    static List<string> Play(bool start, Barrier turns)
    {
        try
        {
            using var w = GameWorld.Start();
            var strays = WatchStrays(w);
            if (start) w.Tap("StartButton");
            for (int i = 0; i < Frames; i++)
            {
                turns.SignalAndWait();
                w.Step();
            }
            if (Running(w) != start) strays.Add($"the run is {(start ? "not " : "")}under way");
            if (MenuMangarer_Brevok.MenuMangarer_BrevokCls?.Game != w.Game) strays.Add("between frames the controller is another game's");
            return strays;
        }
        finally { turns.RemoveParticipant(); } // a game that fails to start leaves the other to go on alone
    }
}
