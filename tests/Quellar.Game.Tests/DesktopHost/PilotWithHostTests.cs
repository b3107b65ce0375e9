/*
 * Lets the autopilot play a world whose host has an interstitial and the more-games sheet up at
 * once. The loop notes the first frame without a blocker and the frame in which the run starts,
 * and the start must come strictly later.
 */
using Quellar.Autopilot;
using Quellar.DesktopHost;
using Quellar.Game.Tests.Support;
using DesktopActivity = Quellar.DesktopHost.DesktopHost;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>The autopilot gets past host overlays as a player would, and never clicks through them.</summary>
public sealed class PilotWithHostTests
{
    [Fact]
    public void It_closes_the_more_games_sheet_waits_out_the_interstitial_then_starts_the_run()
    {
        using var w = GameWorld.Start();
        var overlay = new HostOverlay(w.Game, keysOpenQuit: false);
        var host = new DesktopActivity(overlay, _ => { }, TextWriter.Null);
        var pilot = new Pilot(w.Game, w.Input, straight: false, overlay);
        host.Call("showNativeInterstitialAd", [1]);
        host.Call("MoreGames", []);
        // -1 means not seen yet; the guards below set each value once, so later frames cannot move
        // it.
        long started = -1, clear = -1;
        w.Game.Trace.Emitted += (name, _) => { if (name == "run_started" && started < 0) started = w.Game.Clock.FrameCount; };
        for (int i = 0; i < 600 && started < 0; i++)
        {
            // The pilot acts before the step, so its input is there for the frame about to run.
            pilot.BeforeFrame();
            w.Step();
            if (clear < 0 && overlay.Blocker is null) clear = w.Game.Clock.FrameCount;
        }
        Assert.True(started > 0, "the run never started");
        Assert.True(clear > 0 && started > clear, $"the run started in frame {started}, the screen was clear from frame {clear}");
        Assert.Null(w.Game.Objects.Find("HostMoreGames")); // it never closes by itself
    }
}
