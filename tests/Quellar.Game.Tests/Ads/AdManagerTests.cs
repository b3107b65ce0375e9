/*
 * Tests the ad rules from outside, with the game running against a recording host. Send delivers a
 * host message to a named object, StepSeconds moves time on, and Host.During returns the calls
 * that reached the host while its action ran. A channel report comes first, since it decides which
 * ads may play and starts the banner cycle; reports of a banner opening or closing then hold or
 * restart that cycle. Timing is checked from both sides: silence until just before the due moment,
 * then exactly one call.
 */
using Quellar.Game.Ads;

namespace Quellar.Game.Tests.Ads;

public sealed class AdManagerTests
{
    /// <summary>
    /// The channel rules, one row per channel (null: none reported): whether a native ad and a full-screen video
    /// reach the host, whether every third parameterless reward video plays, and the banner interval (0: no cycle).
    /// </summary>
    [Theory]
    [InlineData("1", true, false, true, 15)]
    [InlineData("2", true, false, false, 15)]
    [InlineData("3", true, false, false, 31)]
    [InlineData("4", false, true, false, 15)]
    [InlineData("5", false, true, false, 15)]
    [InlineData("6", true, false, false, 15)]
    [InlineData("7", false, false, false, 15)]
    [InlineData("-1", false, false, false, 15)]
    [InlineData(null, false, false, false, 0)]
    public void Each_channel_follows_its_rules(string? channel, bool native, bool fullScreen, bool everyThirdReward, int interval)
    {
        using var g = HostedGame.Start();
        if (channel is not null) g.Send("AdManager", "GetChannel", channel);
        // The first banner is due between 3.05 and 3.15 s after the channel report, so the two
        // steps bracket it.
        var startUp = g.Host.During(() => g.StepSeconds(3.05));
        Assert.Empty(startUp);
        startUp = g.Host.During(() => g.StepSeconds(0.1));
        Assert.Equal(interval > 0 ? ["PlayBanner()"] : [], startUp);

        var m = g.AdManager;
        var calls = g.Host.During(() =>
        {
            m.PlayNative();
            m.PlayFullScreenVideo();
            // Three calls, because where the rule applies the first two are swallowed and only the
            // third plays.
            for (int i = 0; i < 3; i++) m.PlayRewardVideo();
        });
        Assert.Equal([.. native ? ["PlayNative1()"] : Array.Empty<string>(),
                      .. fullScreen ? ["PlayFullScreenVideo()"] : Array.Empty<string>(),
                      .. everyThirdReward ? ["PlayRewardVideo(false)"] : Array.Empty<string>()], calls);

        // With no cycle the interval is 0, so Math.Max still waits the usual 15 s to prove the
        // silence. For 31 the quiet stretch is 30.5 s and the banner falls in the second after it.
        var cycle = g.Host.During(() => g.StepSeconds(Math.Max(interval, 15) - 0.5));
        Assert.Empty(cycle);
        cycle = g.Host.During(() => g.StepSeconds(1));
        Assert.Equal(interval > 0 ? ["PlayBanner()"] : [], cycle);
    }

    /// <summary>
    /// Covers empty text, a name, a fraction, hexadecimal, and a number beyond the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("oppo")]
    [InlineData("1.0")]
    [InlineData("0x1")]
    [InlineData("99999999999")]
    public void A_channel_that_is_not_a_decimal_integer_is_ignored(string text)
    {
        using var g = HostedGame.Start();
        g.ReportChannel(1);
        var calls = g.Host.During(() =>
        {
            g.Send("AdManager", "GetChannel", text);
            // Longer than the 3.15 s within which a newly reported channel plays its first banner,
            // so a cycle started by the bad text would show up here.
            g.StepSeconds(3.2);
        });
        Assert.Equal(ChannelType.ChannelType_Oppo, g.AdManager.CurrentChannel);
        Assert.Empty(calls);
    }

    [Fact]
    public void On_the_Meta_channel_each_close_stretches_the_interval_to_a_minute_and_the_fifth_stops_banners()
    {
        using var g = HostedGame.Start();
        g.ReportChannel(4);
        // Four closes take the interval from 15 to 60 s and leave the count one short of the
        // limit.
        for (int i = 0; i < 4; i++) g.Send("AdManager", "OnBannerClosed");
        Assert.Equal(60, g.AdManager.switchBannerTime);
        Assert.Empty(g.Host.During(() => g.StepSeconds(59.5)));
        Assert.Equal(["PlayBanner()"], g.Host.During(() => g.StepSeconds(1)));

        g.Send("AdManager", "OnBannerPlayed");
        Assert.Empty(g.Host.During(() => g.StepSeconds(61))); // open: the cycle waits
        g.Send("AdManager", "OnBannerClosed");
        Assert.Equal(5, g.AdManager.bannerCloseTimes);
        // More than two full intervals of 60 s pass without a banner after the fifth close.
        Assert.Empty(g.Host.During(() => g.StepSeconds(125)));
        // The flag stays true although banners have stopped, so it cannot be used to tell whether
        // more will come.
        Assert.True(g.AdManager.switchBannerStart);
    }

    [Fact]
    public void Closes_on_other_channels_are_not_counted_and_the_cycle_restarts_from_the_close()
    {
        using var g = HostedGame.Start();
        g.ReportChannel(3);
        g.StepSeconds(10);
        g.Send("AdManager", "OnBannerPlayed");
        g.StepSeconds(40);
        // Six closes would be past the limit of five on channel 4; here the count stays 0 and the
        // interval 31.
        for (int i = 0; i < 6; i++) g.Send("AdManager", "OnBannerClosed");
        Assert.Equal((0, 31f), (g.AdManager.bannerCloseTimes, g.AdManager.switchBannerTime));
        // The wait is measured from the closes: the 40 s the banner was open already exceed the
        // interval, yet 30.5 s more stay silent.
        Assert.Empty(g.Host.During(() => g.StepSeconds(30.5)));
        Assert.Equal(["PlayBanner()"], g.Host.During(() => g.StepSeconds(1)));
    }

    [Fact]
    public void On_Oppo_the_parameterless_reward_video_plays_on_every_third_call_and_drops_a_waiting_action()
    {
        using var g = HostedGame.Start();
        g.ReportChannel(1);
        var m = g.AdManager;
        int rewarded = 0;
        var calls = g.Host.During(() =>
        {
            m.PlayRewardVideo(() => rewarded++);
            for (int i = 1; i <= 7; i++) m.PlayRewardVideo();
        });
        // The call with an action plays at once and passes true. Of the seven without one, the
        // third and sixth play and pass false.
        Assert.Equal(["PlayRewardVideo(true)", "PlayRewardVideo(false)", "PlayRewardVideo(false)"], calls);
        g.Send("AdManager", "OnRewardVideoPlayed");
        // The later parameterless calls dropped the waiting action, so the report finds nothing to
        // run.
        Assert.Equal(0, rewarded);

        m.PlayRewardVideo(() => rewarded++);
        g.Send("AdManager", "OnRewardVideoPlayed");
        g.Send("AdManager", "OnRewardVideoPlayed");
        Assert.Equal(2, rewarded); // the action stays until replaced or dropped
    }

    [Fact]
    public void The_activity_interface_asks_for_contact_us_once_when_created_and_runs_the_action_of_its_ad()
    {
        using var g = HostedGame.Start(contactUs: true);
        // Counted over the whole start-up, so a second request would fail here.
        Assert.Equal(1, g.Host.Count("ContactUsControl()"));
        Assert.True(AndroidInterface.contactUsControl);

        var android = AndroidInterface.Get()!;
        int played = 0;
        var calls = g.Host.During(() =>
        {
            android.GameStart();
            android.GameFinish();
            android.PlayAd(() => played++);
            android.LoadAd();
            android.PlayBanner();
            android.PlayNative();
        });
        g.Send("AndroidInterface", "OnAdPlayed");
        // LoadAd, PlayBanner and PlayNative on this interface send nothing to the host; only the
        // other three calls get through.
        Assert.Equal(["GameStart()", "GameFinish()", "PlayAd()"], calls);
        // PlayAd only stores its action; it runs when the host reports the ad as played.
        Assert.Equal(1, played);
    }
}
