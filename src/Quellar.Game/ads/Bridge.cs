using Quellar.Engine.Host;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Ads;

/// <summary>
/// The line between the ad router and the ad SDKs in the host. Each request is one call on the host; the host's
/// callback messages arrive at the object named <see cref="HostProtocol.Objects.Bridge"/> and raise one of four events with the placement.
/// The router makes it from the template "AdBridge"; it lives across scene loads and a later copy removes itself.
/// </summary>
public sealed class Bridge : Behaviour, IAwake
{
    public const string ObjectName = HostProtocol.Objects.Bridge;
    const string RewardVideo = HostProtocol.Codes.RewardVideo, NativeBannerOrPatch = HostProtocol.Codes.NativeBannerOrPatch;
    const string NativeInterstitial = HostProtocol.Codes.NativeInterstitial;

    public static Bridge? instance { get => Shared.Get<Bridge>(); set => Shared.Set(value); }

    /// <summary>The host's side of the link; set only when a host is present.</summary>
    public HostLink? ac;
    /// <summary>The activity that every call goes to; set only when a host is present.</summary>
    public IHostActivity? ao;

    readonly HandlerList<RewardCompleteCallBackDelegate> _rewardComplete = new();
    readonly HandlerList<NativeBannerCloseCallBackDelegate> _nativeBannerClose = new();
    readonly HandlerList<NativeInterstitialCloseCallBackDelegate> _nativeInterstitialClose = new();
    readonly HandlerList<NativePatchCloseCallBackDelegate> _nativePatchClose = new();

    public event RewardCompleteCallBackDelegate RewardCompleteCallBack
    {
        add => _rewardComplete.Add(value);
        remove => _rewardComplete.Remove(value);
    }

    public event NativeBannerCloseCallBackDelegate NativeBannerCloseCallBack
    {
        add => _nativeBannerClose.Add(value);
        remove => _nativeBannerClose.Remove(value);
    }

    public event NativeInterstitialCloseCallBackDelegate NativeInterstitialCloseCallBack
    {
        add => _nativeInterstitialClose.Add(value);
        remove => _nativeInterstitialClose.Remove(value);
    }

    public event NativePatchCloseCallBackDelegate NativePatchCloseCallBack
    {
        add => _nativePatchClose.Add(value);
        remove => _nativePatchClose.Remove(value);
    }

    public Bridge()
    {
        DeclareHostEntry(nameof(onAdReady), onAdReady);
        DeclareHostEntry(nameof(onAdShow), onAdShow);
        DeclareHostEntry(nameof(onAdClick), onAdClick);
        DeclareHostEntry(nameof(onAdClose), onAdClose);
        DeclareHostEntry(nameof(onAdFailed), onAdFailed);
        DeclareHostEntry(nameof(onAdComplete), onAdComplete);
    }

    public void Awake()
    {
        // Named first, even on a copy about to go: the host addresses its messages by this name.
        GameObject.Name = ObjectName;
        if (instance is { } live && live != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        if (Game.Host.Present)
        {
            ac = Game.Host;
            ao = Game.Host.Activity;
        }
        instance = this;
        GameObject.DontDestroyOnLoad();
    }

    // ---- requests: one host call each, skipped without a host ----

    public void InitBanner(string adId, string openId, int param, int limit) => Call(HostProtocol.Calls.InitBanner, adId, openId, param, limit);
    public void InitInterstitialAd(string adId, string openId, int param, int limit) => Call(HostProtocol.Calls.InitInterstitialAd, adId, openId, param, limit);
    public void InitRewardVideo(string adId, string openId, int param, int limit) => Call(HostProtocol.Calls.InitRewardVideo, adId, openId, param, limit);
    public void InitNativeBanner(string adId, string openId, int param, int limit) => Call(HostProtocol.Calls.InitNativeBanner, adId, openId, param, limit);
    public void InitNativePatch(string adId, string openId, int param, int limit) => Call(HostProtocol.Calls.InitNativePatch, adId, openId, param, limit);
    public void InitNativeInterstitialAd(string adId, string openId, int param, int limit) => Call(HostProtocol.Calls.InitNativeInterstitialAd, adId, openId, param, limit);

    public void ShowBanner(int param) => Call(HostProtocol.Calls.ShowBanner, param);
    public void CloseBanner(int param) => Call(HostProtocol.Calls.CloseBanner, param);
    public void ShowInterstitialAd(int param) => Call(HostProtocol.Calls.ShowInterstitialAd, param);
    public void ShowRewardVideo(int param) => Call(HostProtocol.Calls.ShowRewardVideo, param);
    public void ShowNativeBanner(int param) => Call(HostProtocol.Calls.ShowNativeBanner, param);
    public void CloseNativeBanner(int param) => Call(HostProtocol.Calls.CloseNativeBanner, param);
    public void ShowNativePatch(int param) => Call(HostProtocol.Calls.ShowNativePatch, param);
    public void CloseNativePatch(int param) => Call(HostProtocol.Calls.CloseNativePatch, param);
    public void ShowNativeInterstitialAd(int param) => Call(HostProtocol.Calls.ShowNativeInterstitialAd, param);
    public void CloseNativeInterstitialAd(int param) => Call(HostProtocol.Calls.CloseNativeInterstitialAd, param);

    public void OnQuitGame() => Call(HostProtocol.Calls.OnQuitGame);
    public void ShowToast(string msg) => Call(HostProtocol.Calls.ShowToast, msg);

    void Call(string method, params HostArg[] args)
    {
        if (ao is null) return;
        ac?.Call(method, args);
    }

    // The requests of play (a banner refreshed every few seconds, a panel's patch) take one number: without a
    // host they box nothing and make no argument array.
    void Call(string method, int param)
    {
        if (ao is null) return;
        ac?.Call(method, param);
    }

    // ---- entry points for the host's messages ----

    public void onAdReady(string msg) { }
    public void onAdShow(string msg) { }
    public void onAdClick(string msg) { }

    public void onAdClose(string msg)
    {
        if (CallBackInfo.Parse(msg) is not { } info) return;
        if (info.type == NativeBannerOrPatch)
        {
            foreach (var h in _nativePatchClose.Snapshot()) h(info.param);
            foreach (var h in _nativeBannerClose.Snapshot()) h(info.param);
        }
        else if (info.type == NativeInterstitial)
            foreach (var h in _nativeInterstitialClose.Snapshot()) h(info.param);
    }

    public void onAdFailed(string msg)
    {
        if (CallBackInfo.Parse(msg) is { type: RewardVideo }) ShowToast("广告加载失败");
    }

    public void onAdComplete(string msg)
    {
        if (CallBackInfo.Parse(msg) is not { type: RewardVideo } info) return;
        foreach (var h in _rewardComplete.Snapshot()) h(info.param);
    }
}
