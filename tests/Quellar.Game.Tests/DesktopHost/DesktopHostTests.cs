/*
 * Calls the desktop host's methods by name, as the game would, and checks the panels shown and the
 * messages posted back. Each test drives a HostRig: Call makes the request, Step runs frames, Tap
 * presses a control and Messages holds the replies as object, method and argument. Times are
 * turned into frames at 60 a second. A call only asks for a panel, so frames must pass before it
 * is looked for or tapped.
 */
using Quellar.DesktopHost;
using Quellar.Engine.Host;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>
/// The desktop host answers each call the way an ad SDK in test mode would: the ad shows at once, and the
/// callbacks the game waits for are posted when it closes, finishes or fails, not before.
/// </summary>
public sealed class DesktopHostTests
{
    /// <summary>
    /// Start of the messages that go to the object SDKManager; replies to the channel's own ads go
    /// to other objects.
    /// </summary>
    const string Bridge = "SDKManager.";

    /// <summary>
    /// Registers a reward video for placement 5 and no other. The tests with placement 5 depend on
    /// it, and the failure test uses 6 because that one has no unit.
    /// </summary>
    static HostRig Rig()
    {
        var rig = new HostRig();
        rig.Call("initRewardVideo", "video_1", "open", 5, -1);
        return rig;
    }

    /// <summary>
    /// Attribute data arrives as a plain object, so it is turned into the host's argument type
    /// here. Null means a call without arguments, and a type with no case throws instead of sending
    /// something else.
    /// </summary>
    static HostArg[] Args(object? arg) => arg switch
    {
        null => [],
        int i => [i],
        bool b => [b],
        string s => [s],
        _ => throw new ArgumentException("unexpected argument", nameof(arg)),
    };

    /// <summary>
    /// Pins the closing to one exact frame. An empty expected list means that the overlay closes
    /// without telling the game, as for PlayFullScreenVideo and the toast.
    /// </summary>
    [Theory]
    [InlineData("showNativeInterstitialAd", 1, 2.0, "HostInterstitial", true, new[] { Bridge + """onAdClose {"type":"61","param":"1","msg":"closed"}""" })]
    [InlineData("showInterstitialAd", 7, 2.0, "HostInterstitial", true, new[] { Bridge + """onAdClose {"type":"51","param":"7","msg":"closed"}""" })]
    [InlineData("PlayFullScreenVideo", null, 2.0, "HostInterstitial", true, new string[0])]
    [InlineData("showRewardVideo", 5, 3.0, "HostRewardVideo", true, new[]
    {
        Bridge + """onAdComplete {"type":"40","param":"5","msg":"complete"}""",
        Bridge + """onAdClose {"type":"40","param":"5","msg":"closed"}""",
    })]
    [InlineData("PlayRewardVideo", true, 3.0, "HostRewardVideo", true, new[] { "AdManager.OnRewardVideoPlayed" })]
    [InlineData("PlayAd", null, 2.0, "HostRewardVideo", true, new[] { "AndroidInterface.OnAdPlayed" })]
    [InlineData("showToast", "广告加载失败", 2.0, "HostToast", false, new string[0])]
    public void A_timed_overlay_holds_the_screen_for_its_time_then_closes_and_posts_its_callbacks(
        string method, object? arg, double seconds, string panel, bool blocks, string[] expected)
    {
        var rig = Rig();
        rig.Call(method, Args(arg));
        // Two seconds are 120 frames: after 119 the overlay is still up and nothing has been
        // posted, and the 120th closes it and posts.
        int frames = (int)(seconds * 60);
        rig.Step(frames - 1);
        Assert.Empty(rig.Messages);
        Assert.True(rig.Shown(panel));
        // What lies under the middle of the screen shows whether the overlay takes the touches.
        // The toast must be visible without doing so.
        Assert.Equal(blocks, rig.UnderScreenCentre() is { } hit && hit.Path.Contains(panel));

        rig.Step();
        Assert.Equal(expected, rig.Messages);
        Assert.False(rig.Shown(panel));
        rig.Step(); // the layout after the close
        Assert.Null(rig.UnderScreenCentre());
    }

    /// <summary>
    /// In the replies to SDKManager, "param" repeats the placement from the call. PlayBanner
    /// expects two messages, since its first is posted for the showing and only the second for the
    /// close.
    /// </summary>
    [Theory]
    [InlineData("showNativeBanner", 3, "HostBannerClose", new[] { Bridge + """onAdClose {"type":"60","param":"3","msg":"closed by the player"}""" })]
    [InlineData("showBanner", 8, "HostBannerClose", new[] { Bridge + """onAdClose {"type":"50","param":"8","msg":"closed by the player"}""" })]
    [InlineData("showNativePatch", 2, "HostPatchClose", new[] { Bridge + """onAdClose {"type":"60","param":"2","msg":"closed by the player"}""" })]
    [InlineData("showNativeInterstitialAd", 1, "HostInterstitialClose", new[] { Bridge + """onAdClose {"type":"61","param":"1","msg":"closed"}""" })]
    [InlineData("PlayBanner", null, "HostBannerClose", new[] { "AdManager.OnBannerPlayed", "AdManager.OnBannerClosed" })]
    [InlineData("PlayNative1", null, "HostPatchClose", new string[0])]
    [InlineData("MoreGames", null, "HostMoreGamesClose", new string[0])]
    public void The_close_control_takes_the_ad_down_and_says_so_where_the_game_listens(string method, object? arg, string close, string[] expected)
    {
        var rig = Rig();
        rig.Call(method, Args(arg));
        // The control has to be on the screen before it can be tapped.
        rig.Step();
        rig.Tap(close);
        Assert.Equal(expected, rig.Messages);
        Assert.False(rig.Shown(close));
    }

    [Fact]
    public void A_reward_video_without_a_registered_unit_fails_at_once_and_shows_nothing()
    {
        var rig = Rig();
        rig.Call("showRewardVideo", 6);
        // Checked before any frame has run, so the failure must come from the call itself; the
        // step after it shows that no panel follows late.
        Assert.Equal([Bridge + """onAdFailed {"type":"40","param":"6","msg":"no reward video unit for this placement"}"""], rig.Messages);
        rig.Step();
        Assert.False(rig.Shown("HostRewardVideo"));
    }

    [Fact]
    public void Closes_from_the_game_and_take_overs_are_silent_and_a_close_for_another_placement_changes_nothing()
    {
        // Placement 4 replaces 3 in the strip, so closing 3 must leave 4 alone, as closing patch 1
        // must leave patch 2. Nothing is tapped in this part, so no message may come of it.
        var rig = Rig();
        rig.Call("showNativeBanner", 3);
        rig.Call("showNativeBanner", 4); // the refresh's other placement takes the strip over
        rig.Call("closeNativeBanner", 3);
        rig.Call("showNativePatch", 2);
        rig.Call("closeNativePatch", 1);
        rig.Call("closeNativeInterstitialAd", 1);
        rig.Step();
        Assert.True(rig.Shown("HostPatch"));
        Assert.False(rig.Shown("HostBanner")); // the patch sits where the banner was

        // With the patch gone the banner of placement 4 returns. Its close being the only message
        // proves that every earlier call was silent.
        rig.Call("closeNativePatch", 2);
        rig.Step();
        Assert.False(rig.Shown("HostPatch"));
        rig.Tap("HostBannerClose");
        Assert.Equal([Bridge + """onAdClose {"type":"60","param":"4","msg":"closed by the player"}"""], rig.Messages);

        // The result panels' own patch, then the channel's native ad over it: leaving the panel closes both.
        rig.Call("showNativePatch", 2);
        rig.Call("PlayNative1");
        rig.Call("closeNativePatch", 2);
        rig.Step();
        Assert.False(rig.Shown("HostPatch"));
    }

    [Fact]
    public void Unknown_methods_are_ignored_with_one_line_and_the_contact_control_answers_true()
    {
        var rig = Rig();
        // Called twice to show that the complaint is made once for a name, not once for a call.
        rig.Call("launchRocket", 1);
        rig.Call("launchRocket", 2);
        rig.Call("GameStart");
        rig.Call("GameFinish");
        Assert.True(rig.Host.CallBoolean("ContactUsControl", []));
        rig.Step();
        Assert.Empty(rig.Messages);
        Assert.Single(rig.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("'launchRocket'"));
        // Only the rig's own registration is there, so none of the calls above added a unit.
        Assert.Equal(["initRewardVideo 5"], rig.Host.Units.Keys);
    }

    [Fact]
    public void The_channel_is_reported_once_as_soon_as_the_activity_interface_object_is_there()
    {
        // Built without Rig, as no ad unit is needed here. The report is given its own way to
        // post, which notes the frame with each message.
        var rig = new HostRig();
        _ = new ChannelReport(rig.Game, rig.Overlay, 4, m => rig.Posted.Add((rig.Game.Clock.FrameCount, m)));
        // No object named AdManager exists yet, so the report has to hold its message back.
        rig.Step(90);
        Assert.Empty(rig.Messages);

        rig.Game.CreateObject("AdManager");
        rig.Step(30);
        // Runs on well after the report, so a second one would show up.
        rig.Step(120);
        Assert.Equal(["AdManager.GetChannel 4"], rig.Messages);
    }

    /// <summary>The close control comes two seconds into the three-second video; closing asks, 继续观看 plays on to the
    /// reward, 关闭 reports the close and nothing else, whichever video it was.</summary>
    [Theory]
    [InlineData("showRewardVideo", 5, false, new[] { Bridge + """onAdClose {"type":"40","param":"5","msg":"closed"}""" })]
    [InlineData("showRewardVideo", 5, true, new[]
    {
        Bridge + """onAdComplete {"type":"40","param":"5","msg":"complete"}""",
        Bridge + """onAdClose {"type":"40","param":"5","msg":"closed"}""",
    })]
    [InlineData("PlayRewardVideo", true, false, new string[0])]
    [InlineData("PlayRewardVideo", true, true, new[] { "AdManager.OnRewardVideoPlayed" })]
    public void Closing_a_reward_video_early_asks_first_and_pays_nothing(string method, object arg, bool keep, string[] expected)
    {
        var rig = Rig();
        rig.Call(method, Args(arg));
        // 118 frames, just short of the two seconds at which the close control appears.
        rig.Step(2 * 60 - 2);
        Assert.False(rig.Shown(VideoPanel.CloseName));
        rig.Step(3); // shown, then laid out
        rig.Tap(VideoPanel.CloseName);
        Assert.True(rig.Shown(VideoPanel.AskName));
        // 300 frames are more than the whole video of 180, so it would have ended here if it were
        // still running.
        rig.Step(5 * 60); // the video stands still while it asks
        Assert.True(rig.Shown(VideoPanel.RootName));
        Assert.Empty(rig.Messages);

        rig.Tap(keep ? VideoPanel.KeepName : VideoPanel.LeaveName);
        // At least 121 of the 180 frames have been played, so 60 more are enough for the reward
        // when the player keeps watching.
        rig.Step(60);
        Assert.Equal(expected, rig.Messages);
        Assert.False(rig.Shown(VideoPanel.RootName));
        // The game must run again whichever answer was given.
        Assert.False(rig.Game.Paused);
    }

    [Fact]
    public void The_channel_banner_and_a_placement_banner_keep_apart_and_only_the_players_close_is_a_close()
    {
        // Three requests compete for one strip: the channel's banner, then placement 3, then 4,
        // which takes over from 3. When 4 is closed the channel's banner comes back, but placement
        // 3 does not.
        var rig = Rig();
        rig.Call("PlayBanner");
        rig.Call("showNativeBanner", 3);
        rig.Call("showNativeBanner", 4);
        rig.Step();
        Assert.Equal("native 4", rig.Overlay.Banner.Owner);
        rig.Tap(BannerStrip.CloseName);
        Assert.Equal(BannerStrip.Channel, rig.Overlay.Banner.Owner); // it waited underneath
        // Opened and closed by the game alone, so it must add nothing to the messages compared
        // below.
        rig.Call("showNativeBanner", 3);
        rig.Call("closeNativeBanner", 3);
        rig.Step();
        Assert.Equal(["AdManager.OnBannerPlayed", Bridge + """onAdClose {"type":"60","param":"4","msg":"closed by the player"}"""], rig.Messages);

        rig.Tap(BannerStrip.CloseName);
        Assert.Equal("AdManager.OnBannerClosed", rig.Messages[^1]);
        rig.Call("PlayBanner");
        // Drops what has been recorded so far, including the new banner's own OnBannerPlayed, so
        // that only its end is left to see.
        rig.Messages.Clear();
        rig.Posted.Clear();
        // Stops 8 frames short of the banner's time, and the 10 frames after that carry it past.
        // Running out of time is reported as OnBannerEnded, unlike the player's OnBannerClosed.
        rig.Step((int)(BannerStrip.ChannelSeconds * 60) - 8); // the tap's frames have passed already
        Assert.Empty(rig.Messages);
        rig.Step(10);
        Assert.Equal(["AdManager.OnBannerEnded"], rig.Messages);
        Assert.Null(rig.Overlay.Banner.Owner);
    }
}
