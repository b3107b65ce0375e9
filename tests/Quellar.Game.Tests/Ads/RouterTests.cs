/*
 * Checks how the ad router turns game requests into host calls and how host messages release the
 * actions waiting on them. Requests go in through RequestAd and appear in FakeHost's list;
 * completions and closes come back through the bridge, keyed by placement number. Banner refreshes
 * run on the router's own timer, so those tests set curRefreshTime to 0 first and then step whole
 * stretches of frames. The last tests cover the back key, a duplicate router and a game started
 * with no host.
 */
using System.Text.Json;
using Quellar.Engine.Input;
using Quellar.Game.Ads;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Ads;

public sealed class RouterTests
{
    [Fact]
    public void At_start_up_the_splash_units_are_registered_in_list_order_with_their_kind_and_style_before_the_id()
    {
        using var g = HostedGame.Start();
        // Only the init calls are kept, still in the order they were made, so other start-up calls
        // cannot upset the comparison.
        var inits = g.Host.Calls.Where(c => c.StartsWith("init", StringComparison.Ordinal)).ToList();
        Assert.Equal([
            "initNativeInterstitialAd(NativeStyle2_qlr7310041,quellar-open-01,1,-1)",
            "initNativePatch(NativePatch_qlr7310042,quellar-open-01,2,-1)",
            "initNativeBanner(NativeBanner1_qlr7310043,quellar-open-01,3,-1)",
            "initNativeBanner(NativeBanner1_qlr7310044,quellar-open-01,4,-1)",
            "initRewardVideo(qlr7310045,quellar-open-01,5,-1)",
        ], inits);
        Assert.Equal("SDKManager", g.Bridge.GameObject.Name);
        // The persistent scene is not the level's own, so the object that host messages are
        // addressed to does not depend on which level is loaded.
        Assert.Same(g.World.Game.Objects.Persistent, g.Bridge.GameObject.Scene);
    }

    /// <summary>
    /// The numbers are cast straight to ShowAdType, so values with no host call, such as 7, -1 and
    /// 10, must pass through without a call or an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "showBanner(4)")]
    [InlineData(1, "closeBanner(4)")]
    [InlineData(2, "showNativeBanner(4)")]
    [InlineData(3, "closeNativeBanner(4)")]
    [InlineData(4, "showInterstitialAd(4)")]
    [InlineData(5, "showRewardVideo(4)")]
    [InlineData(6, "showNativeInterstitialAd(4)")]
    [InlineData(7, null)]
    [InlineData(8, "showNativePatch(4)")]
    [InlineData(9, "closeNativePatch(4)")]
    [InlineData(-1, null)]
    [InlineData(10, null)]
    [InlineData(int.MaxValue, null)]
    public void Each_request_kind_makes_its_one_host_call_and_the_rest_make_none(int kind, string? expected)
    {
        using var g = HostedGame.Start();
        var calls = g.Host.During(() => g.Router.RequestAd((ShowAdType)kind, 4, null));
        Assert.Equal(expected is null ? [] : [expected], calls);
    }

    [Fact]
    public void A_reward_completion_runs_the_latest_action_of_its_placement_once()
    {
        using var g = HostedGame.Start();
        var ran = new List<string>();
        g.Router.RequestAd(ShowAdType.showRewardVideo, 5, () => ran.Add("A"));
        g.Router.RequestAd(ShowAdType.showRewardVideo, 5, () => ran.Add("B"));
        g.Router.RequestAd(ShowAdType.showRewardVideo, 6, () => ran.Add("other placement"));

        // The first completion runs B, which had replaced A, and removes the entry; the second
        // finds nothing waiting on 5.
        g.ToBridge("onAdComplete", "40", "5");
        g.ToBridge("onAdComplete", "40", "5");

        Assert.Equal(["B"], ran);
        // Replacing the action does not hold back the request: the host is asked both times.
        Assert.Equal(2, g.Host.Count("showRewardVideo(5)"));
        Assert.Equal([6], g.Router.rewardCompleteDict.Keys);
    }

    [Fact]
    public void An_interstitial_close_removes_the_waiting_entry_even_without_an_action_and_a_close_for_none_is_ignored()
    {
        using var g = HostedGame.Start();
        int ran = 0;
        // A null action still takes an entry under its placement, which is why key 1 is expected
        // below.
        g.Router.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        g.Router.RequestAd(ShowAdType.showNativeInterstitialAd, 8, () => ran++);
        Assert.Equal([1, 8], g.Router.nativeInterstitialCloseDict.Keys.Order());

        g.ToBridge("onAdClose", "61", "1");
        Assert.Equal([8], g.Router.nativeInterstitialCloseDict.Keys);
        // Placement 1 is already gone, so this close must leave the action on 8 alone. Of the two
        // closes for 8 that follow, only the first runs it.
        g.ToBridge("onAdClose", "61", "1");
        g.ToBridge("onAdClose", "61", "8");
        g.ToBridge("onAdClose", "61", "8");

        Assert.Equal(1, ran);
        Assert.Empty(g.Router.nativeInterstitialCloseDict);
    }

    [Fact]
    public void Enabling_banners_shows_placement_3_and_the_refreshes_every_15_seconds_go_3_4_3_4()
    {
        using var g = HostedGame.Start();
        var banners = new List<int>();
        g.Router.Requested += (kind, param) => { if (kind == ShowAdType.showNativeBanner) banners.Add(param); };
        // Frames run during start-up may have moved the timer, so it is set to a known point for
        // the sums below.
        g.Router.curRefreshTime = 0;

        g.Router.ShowBannerAble = true;
        Assert.Equal([3], banners);
        // Stops half a second short of the first refresh. Each pass then moves 1 s and 14 s, one
        // full period, so the checks fall at 14.5 and 15.5 s, then 29.5 and 30.5 s, and so on.
        g.StepSeconds(14.5);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(1 + i, banners.Count); // half a second before each refresh...
            g.StepSeconds(1);
            Assert.Equal(2 + i, banners.Count); // ...and half a second after it
            g.StepSeconds(14);
        }
        // The first 3 comes from switching banners on; the four refreshes after it start again at
        // 3 and alternate.
        Assert.Equal([3, 3, 4, 3, 4], banners);

        var closes = g.Host.During(() => g.Router.ShowBannerAble = false);
        // Both placements are closed, not just the one shown last.
        Assert.Equal(["closeNativeBanner(3)", "closeNativeBanner(4)"], closes);
        // More than one full period, so a timer still showing banners would add a sixth.
        g.StepSeconds(16);
        Assert.Equal(5, banners.Count);
    }

    [Fact]
    public void Refreshes_count_scaled_time_and_wait_while_banners_are_off()
    {
        using var g = HostedGame.Start();
        var banners = new List<int>();
        g.Router.Requested += (kind, param) => { if (kind == ShowAdType.showNativeBanner) banners.Add(param); };
        g.Router.curRefreshTime = 0;
        g.World.Game.Clock.TimeScale = 0.5f;

        g.StepSeconds(31); // 15.5 s of game time: the clock turned over with banners off, so nothing, and tag stays
        g.Router.ShowBannerAble = true;
        // The timer wrapped at 15 and stood at 0.5 s when banners came on, which did not reset it.
        // These 28 s add 14 s of game time, reaching 14.5, so only the banner from switching on
        // has been shown.
        g.StepSeconds(28);
        Assert.Equal([3], banners);
        // Adds 0.6 s of game time, to 15.1, which crosses the refresh point.
        g.StepSeconds(1.2);
        // The refresh shows 3, not 4, because the turn that passed with banners off did not
        // advance the alternation.
        Assert.Equal([3, 3], banners);
    }

    [Fact]
    public void Holding_the_back_key_sends_a_quit_request_every_frame_and_each_press_asks_both_interfaces_to_quit()
    {
        using var g = HostedGame.Start();
        var input = g.World.Input;
        var calls = g.Host.During(() =>
        {
            input.HoldKey(Key.Escape);
            g.World.Step(5);
            input.ReleaseKey(Key.Escape);
            // Frames after the release must add nothing, which the total of nine confirms.
            g.World.Step(3);
            input.Tap(Key.Backspace);
            g.World.Step();
        });
        Assert.Equal(5, calls.Count(c => c == "onQuitGame()"));
        Assert.Equal(4, calls.Count(c => c == "Quit()")); // AdManager and AndroidInterface, on the Escape press and on Backspace
        // Five held frames plus four quits make nine, so Backspace sends no onQuitGame and no
        // other call slipped in.
        Assert.Equal(9, calls.Count);
    }

    [Fact]
    public void A_second_router_removes_itself_without_a_second_bridge_or_registrations()
    {
        using var g = HostedGame.Start();
        var first = g.Router;
        var bridge = g.Bridge;
        var copy = g.World.Game.CreateObject("AdRouter");
        var calls = g.Host.During(() =>
        {
            // The copy brings an ad of its own, so if it registered anything before removing
            // itself, an init call would show up here.
            copy.AddComponent(new OrvaneAdManager { adParams = [new Ad { adType = InitAdType.initRewardVideo, adId = "x", param = 9 }] });
            g.World.Step();
        });
        Assert.Empty(calls);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, OrvaneAdManager.instance);
        Assert.Same(bridge, Bridge.instance);
        // Counted by name among active objects, since a second bridge could exist without
        // replacing the shared instance.
        Assert.Single(g.World.Game.Objects.AllActive(), o => o.Name == Bridge.ObjectName);
    }

    [Fact]
    public void Without_a_host_every_request_is_skipped_untraced_and_the_game_plays_on()
    {
        using var w = GameWorld.Start();
        var trace = new StringWriter();
        // Redirected before the requests below, so a host call traced by any of them would be
        // seen.
        w.Game.Trace.Output = trace;
        var router = OrvaneAdManager.instance!;
        bool ran = false;
        router.ShowBannerAble = true;
        router.RequestAd(ShowAdType.showRewardVideo, 5, () => ran = true);
        AdManager.Get()!.PlayRewardVideo(() => ran = true);
        AdManager.Get()!.MoreGames();
        w.Input.Tap(Key.Escape);
        w.Tap("StartButton");
        w.Step(120);

        // With no host there is no completion, and the router must not run the action as if the
        // video had been watched.
        Assert.False(ran);
        Assert.False(AndroidInterface.contactUsControl);
        // The trace holds one JSON object a line, of which only the event name matters here.
        var events = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.DoesNotContain("host_call", events);
        // Shows that the trace was being captured and the run began, so the missing host_call
        // above is not just an empty trace.
        Assert.Contains("run_started", events);
    }
}
