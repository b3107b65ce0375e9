using System.ComponentModel;
using System.Globalization;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Ads;

/// <summary>
/// The ad router: the one place game code asks for ad placements. When created it makes the bridge, listens to
/// its four events and registers the configured ad units. Each request becomes one bridge call; the actions
/// that wait for a reward video to finish or a native interstitial to close are kept per placement. Native
/// banners, once enabled, refresh every 15 seconds of game time. Lives across scene loads; a later copy removes
/// itself. Every request returns at once and never stops the caller.
/// </summary>
public sealed class OrvaneAdManager : Behaviour, IAwake, IUpdate
{
    /// <summary>The template the router makes its bridge from.</summary>
    public const string BridgeTemplate = "AdBridge";

    const float RefreshSeconds = 15;

    public static OrvaneAdManager? instance { get => Shared.Get<OrvaneAdManager>(); set => Shared.Set(value); }

    [Description("广告配置")]
    public List<Ad> adParams = [];

    public Dictionary<int, Action?> rewardCompleteDict = [];
    public Dictionary<int, Action?> nativeInterstitialCloseDict = [];
    public float curRefreshTime = RefreshSeconds;
    public int tag;
    bool showBannerAble;

    /// <summary>
    /// True shows a native banner at once and keeps refreshing them; false closes both banner placements. Every
    /// write makes its requests, also when the value stays the same.
    /// </summary>
    public bool ShowBannerAble
    {
        get => showBannerAble;
        set
        {
            showBannerAble = value;
            if (value) RequestAd(ShowAdType.showNativeBanner, BannerPlacement, null);
            else
            {
                RequestAd(ShowAdType.closeNativeBanner, 3, null);
                RequestAd(ShowAdType.closeNativeBanner, 4, null);
            }
        }
    }

    /// <summary>The parity of the refresh count takes turns between the two banner placements.</summary>
    int BannerPlacement => tag % 2 != 0 ? 4 : 3;

    /// <summary>Raised for every request placed, with its kind and parameter (for what watches the placements).</summary>
    public event Action<ShowAdType, int>? Requested;

    static Bridge? Bridge => Ads.Bridge.instance;

    public void Awake()
    {
        if (instance is { } live && live != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad();
        Game.Instantiate(BridgeTemplate);
        if (Bridge is { } bridge)
        {
            bridge.RewardCompleteCallBack += RewardVideo;
            bridge.NativeInterstitialCloseCallBack += NativeInterstitialClose;
            bridge.NativeBannerCloseCallBack += NativeBannerClose;
            bridge.NativePatchCloseCallBack += NativePatchClose;
        }
        InitAdParam();
    }

    void InitAdParam()
    {
        foreach (var ad in adParams) InitAd(ad.adType, ad.adId, ad.openId, ad.param, ad.limit, ad.style);
    }

    /// <summary>Registers one ad unit with the host; native units get their kind and style before the id.</summary>
    public void InitAd(InitAdType adType, string adId, string openId, int param, int limit, string Style)
    {
        var bridge = Bridge;
        switch (adType)
        {
            case InitAdType.initNativeBanner: bridge?.InitNativeBanner("NativeBanner" + Style + "_" + adId, openId, param, limit); break;
            // The interstitial's units are registered under the native style prefix, as the host expects.
            case InitAdType.initNativeInterstitialAd: bridge?.InitNativeInterstitialAd("NativeStyle" + Style + "_" + adId, openId, param, limit); break;
            case InitAdType.initRewardVideo: bridge?.InitRewardVideo(adId, openId, param, limit); break;
            case InitAdType.initNativePatch: bridge?.InitNativePatch("NativePatch" + Style + "_" + adId, openId, param, limit); break;
        }
    }

    /// <summary>Places one request; returns at once. Unknown request kinds are ignored.</summary>
    public void RequestAd(ShowAdType adType, int param, Action? callBack)
    {
        // The kinds run from showBanner to closeNativePatch without a gap: a range test, as Enum.IsDefined boxes.
        if (adType is < ShowAdType.showBanner or > ShowAdType.closeNativePatch || adType == ShowAdType.showSplashAd) return;
        Requested?.Invoke(adType, param);
        var bridge = Bridge;
        switch (adType)
        {
            case ShowAdType.showBanner: bridge?.ShowBanner(param); break;
            case ShowAdType.closeBanner: bridge?.CloseBanner(param); break;
            case ShowAdType.showNativeBanner: bridge?.ShowNativeBanner(param); break;
            case ShowAdType.closeNativeBanner: bridge?.CloseNativeBanner(param); break;
            case ShowAdType.showInterstitialAd: bridge?.ShowInterstitialAd(param); break;
            case ShowAdType.showRewardVideo: ShowRewardVideo(param, callBack); break;
            case ShowAdType.showNativeInterstitialAd:
                nativeInterstitialCloseDict[param] = callBack;
                bridge?.ShowNativeInterstitialAd(param);
                break;
            case ShowAdType.showNativePatch: bridge?.ShowNativePatch(param); break;
            case ShowAdType.closeNativePatch: bridge?.CloseNativePatch(param); break;
        }
    }

    void ShowRewardVideo(int param, Action? callBack)
    {
        Bridge?.ShowRewardVideo(param);
        rewardCompleteDict[param] = callBack;
    }

    // ---- the bridge's events ----

    void RewardVideo(string param) => RunOnce(rewardCompleteDict, param);

    void NativeInterstitialClose(string param) => RunOnce(nativeInterstitialCloseDict, param);

    void NativeBannerClose(string param) { }

    void NativePatchClose(string param) { }

    /// <summary>Runs and forgets the action waiting under the placement; a message for no waiting entry is ignored.</summary>
    static void RunOnce(Dictionary<int, Action?> waiting, string param)
    {
        if (!int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int placement)) return;
        if (!waiting.Remove(placement, out var action)) return;
        action?.Invoke();
    }

    public void Update()
    {
        // The back key is sampled as held: the host hears a quit request on every frame it stays down.
        if (Game.Host.Present && Game.Input.KeyHeld(Key.Escape)) Bridge?.OnQuitGame();
        curRefreshTime += Game.Clock.DeltaTime;
        if (curRefreshTime < RefreshSeconds) return;
        curRefreshTime = 0;
        if (!showBannerAble) return;
        RequestAd(ShowAdType.showNativeBanner, BannerPlacement, null);
        tag++;
    }
}
