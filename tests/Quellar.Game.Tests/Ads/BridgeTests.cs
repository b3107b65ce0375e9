/*
 * Posts ad messages to the live bridge as a host would, then checks which events fire, which host
 * calls follow and which waiting actions run. Each test boots its own game, and ToBridge or Send
 * posts one message and steps one frame, so its effects can be checked as soon as the call
 * returns. Listen gathers the events in firing order, while FakeHost.During cuts out the host
 * calls made in the same span. Actions are registered through the router before the message that
 * should, or should not, release them.
 */
using Quellar.Game.Ads;

namespace Quellar.Game.Tests.Ads;

public sealed class BridgeTests
{
    /// <summary>
    /// Written the way FakeHost records a call, method name and then arguments in brackets, so it
    /// can be compared with a recorded entry directly.
    /// </summary>
    const string Toast = "showToast(广告加载失败)";

    /// <summary>Listens to all four events of the live bridge, writing "event param".</summary>
    static List<string> Listen(Bridge bridge)
    {
        // The handlers go on filling this list after it is returned, so call this before sending
        // the messages to be heard.
        var heard = new List<string>();
        bridge.RewardCompleteCallBack += p => heard.Add($"reward {p}");
        bridge.NativeBannerCloseCallBack += p => heard.Add($"banner {p}");
        bridge.NativeInterstitialCloseCallBack += p => heard.Add($"interstitial {p}");
        bridge.NativePatchCloseCallBack += p => heard.Add($"patch {p}");
        return heard;
    }

    /// <summary>
    /// Expected events are joined by "|" in firing order: closing type 60 must raise patch before
    /// banner, and a row with them swapped would fail. An empty string means no event at all.
    /// </summary>
    [Theory]
    [InlineData("onAdClose", "60", "2", "patch 2|banner 2")]
    [InlineData("onAdClose", "61", "1", "interstitial 1")]
    [InlineData("onAdClose", "40", "5", "")]
    [InlineData("onAdComplete", "40", "5", "reward 5")]
    [InlineData("onAdComplete", "60", "2", "")]
    [InlineData("onAdComplete", "61", "1", "")]
    [InlineData("onAdFailed", "61", "1", "")]
    [InlineData("onAdFailed", "40", "5", "")]
    [InlineData("onAdReady", "60", "2", "")]
    [InlineData("onAdShow", "40", "5", "")]
    [InlineData("onAdClick", "61", "1", "")]
    [InlineData("onAdClose", "6O", "2", "")] // a letter O: codes compare exactly
    public void Each_message_raises_its_events_in_order_and_only_a_failed_reward_video_is_told_to_the_player(string method, string type, string param, string expected)
    {
        using var g = HostedGame.Start();
        var heard = Listen(g.Bridge);
        var calls = g.Host.During(() => g.ToBridge(method, type, param));
        // Splitting an empty string gives one empty entry, not an empty array, so rows without
        // events need their own branch.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), heard);
        // Checked on every row, so a host call made by any other message fails the test too.
        Assert.Equal(method == "onAdFailed" && type == "40" ? [Toast] : [], calls);
    }

    /// <summary>Texts a host could send by mistake or on purpose; none may do anything or throw.</summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "onAdComplete", "" },
        { "onAdComplete", "not json" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"5\"" },
        { "onAdComplete", "[{\"type\":\"40\",\"param\":\"5\"}]" },
        { "onAdComplete", "40" },
        { "onAdComplete", "\"40\"" },
        { "onAdComplete", "1e400" },
        { "onAdComplete", "null" },
        { "onAdComplete", "{\"type\":40,\"param\":5}" },
        { "onAdComplete", "{\"type\":[\"40\"],\"param\":{\"v\":\"5\"}}" },
        { "onAdComplete", "{\"type\":true,\"param\":null}" },
        { "onAdComplete", "{\"TYPE\":\"40\",\"param\":\"5\"}" },
        { "onAdComplete", "{\"param\":\"5\"}" },
        { "onAdComplete", "{\"type\":\"40\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"99999999999999999999\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":1e999}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"5.0\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"0x5\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"5\ud800\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"" + new string('5', 1 << 20) + "\"}" },
        { "onAdComplete", new string('[', 5000) + new string(']', 5000) },
        { "onAdComplete", "{\"a\":" + new string('[', 100) + new string(']', 100) + ",\"type\":\"40\",\"param\":\"5\"}" },
        { "onAdClose", "{\"type\":\"61\",\"param\":\"-1\"}" },
        { "onAdClose", "{\"type\":\"61\"}" },
        { "onAdFailed", "{\"type\":\"40 \",\"param\":\"5\"}" },
        { "onAdExplode", "{\"type\":\"40\",\"param\":\"5\"}" },
        { "Awake", "" },
        { "RewardVideo", "5" },
    };

    /// <summary>
    /// Rows go through Send, not ToBridge, because ToBridge would wrap them in a well-formed
    /// payload.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_malformed_or_hostile_message_is_ignored_and_waiting_actions_keep_waiting(string method, string arg)
    {
        using var g = HostedGame.Start();
        // One counter serves both actions. They wait on placements 5 and 1, the ones most payloads
        // name, so a message wrongly accepted would find something to run.
        int ran = 0;
        g.Router.RequestAd(ShowAdType.showRewardVideo, 5, () => ran++);
        g.Router.RequestAd(ShowAdType.showNativeInterstitialAd, 1, () => ran++);
        var calls = g.Host.During(() => g.Send(Bridge.ObjectName, method, arg));

        Assert.Equal(0, ran);
        Assert.Empty(calls);
        // The counter alone would miss an entry dropped without being run, so the waiting keys are
        // checked as well.
        Assert.Equal([5], g.Router.rewardCompleteDict.Keys);
        Assert.Equal([1], g.Router.nativeInterstitialCloseDict.Keys);

        g.ToBridge("onAdComplete", "40", "5"); // the bridge still listens
        // One, not two: the reward message releases the reward action and leaves the interstitial
        // one waiting.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Payloads_parse_to_their_string_members_and_anything_else_to_nothing()
    {
        // Member order does not matter and an unknown member is skipped, even when it holds an
        // array.
        Assert.Equal(new CallBackInfo { type = "60", param = "2", msg = "关闭" }, CallBackInfo.Parse("""{"msg":"关闭","param":"2","type":"60","extra":[1,2]}"""));
        // A number or null in one member leaves that member as in a new instance and does not
        // reject the rest of the payload.
        Assert.Equal(new CallBackInfo { type = "40" }, CallBackInfo.Parse("""{"type":"40","param":5,"msg":null}"""));
        Assert.Equal(new CallBackInfo { type = "60" }, CallBackInfo.Parse("""{"type":"6\u0030"}"""));
        Assert.Null(CallBackInfo.Parse("[]"));
        Assert.Null(CallBackInfo.Parse(null));
    }

    [Fact]
    public void A_second_bridge_is_named_for_the_host_then_removes_itself_and_the_first_keeps_everything()
    {
        using var g = HostedGame.Start();
        var first = g.Bridge;
        var heard = Listen(first);
        // Kept from before the copy exists, to show later that it replaced neither. The null check
        // stops that comparison from passing on two nulls.
        var (ac, ao) = (first.ac, first.ao);
        Assert.NotNull(ao);

        var copy = g.World.Game.Instantiate("AdBridge");
        Assert.Equal(Bridge.ObjectName, copy.Name);
        // The copy already has its name before this frame; its removal is only checked after it.
        g.World.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Bridge.instance);
        Assert.Equal((Bridge.ObjectName, ac, ao), (first.GameObject.Name, first.ac, first.ao));

        bool rewarded = false;
        g.Router.RequestAd(ShowAdType.showRewardVideo, 5, () => rewarded = true);
        g.ToBridge("onAdComplete", "40", "5");
        // Both objects carried the name the message is addressed to, so a single entry shows that
        // the first bridge got it, and once.
        Assert.Equal(["reward 5"], heard);
        Assert.True(rewarded);
    }

    [Fact]
    public void Unsubscribing_removes_one_subscription_and_a_handler_may_unsubscribe_while_the_event_is_raised()
    {
        using var g = HostedGame.Start();
        var heard = new List<string>();
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        NativePatchCloseCallBackDelegate once = null!;
        once = p => { heard.Add($"once {p}"); g.Bridge.NativePatchCloseCallBack -= once; };
        NativePatchCloseCallBackDelegate twice = p => heard.Add($"twice {p}");
        g.Bridge.NativePatchCloseCallBack += once;
        g.Bridge.NativePatchCloseCallBack += twice;
        g.Bridge.NativePatchCloseCallBack += twice;
        g.Bridge.NativePatchCloseCallBack -= twice;

        g.ToBridge("onAdClose", "60", "2");
        g.ToBridge("onAdClose", "60", "3");

        // Message 2 reaches both handlers, although the first removes itself while the event is
        // being raised. Message 3 reaches only the second, once, because one of its two
        // subscriptions was taken away.
        Assert.Equal(["once 2", "twice 2", "twice 3"], heard);
    }
}
