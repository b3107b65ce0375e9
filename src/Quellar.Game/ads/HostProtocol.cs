namespace Quellar.Game.Ads;

/// <summary>
/// The game's contract with its host activity, written once for the bridge, the desktop host, the validator and
/// the tests: the objects the host writes to, the methods the game calls, the messages the host sends (named after
/// the entry points that take them) and the ad types the callbacks carry.
/// </summary>
public static class HostProtocol
{
    /// <summary>Top-level objects the host addresses by name; they live from the first scene on.</summary>
    public static class Objects
    {
        /// <summary>The ad bridge, which takes the ad callbacks.</summary>
        public const string Bridge = "SDKManager";
        /// <summary>The activity interface that knows the channel.</summary>
        public const string AdManager = "AdManager";
        /// <summary>The second activity interface (generic ads, quit, contact us).</summary>
        public const string AndroidInterface = "AndroidInterface";
        /// <summary>The ad router, which registers the units and makes the bridge.</summary>
        public const string Router = "AdRouter";
    }

    /// <summary>Methods the game calls on the host.</summary>
    public static class Calls
    {
        public const string InitBanner = "initBanner", InitInterstitialAd = "initInterstitialAd", InitRewardVideo = "initRewardVideo";
        public const string InitNativeBanner = nameof(InitAdType.initNativeBanner), InitNativePatch = nameof(InitAdType.initNativePatch);
        public const string InitNativeInterstitialAd = nameof(InitAdType.initNativeInterstitialAd);
        public const string ShowBanner = "showBanner", CloseBanner = "closeBanner", ShowInterstitialAd = "showInterstitialAd";
        public const string ShowRewardVideo = "showRewardVideo", ShowNativeBanner = "showNativeBanner", CloseNativeBanner = "closeNativeBanner";
        public const string ShowNativePatch = "showNativePatch", CloseNativePatch = "closeNativePatch";
        public const string ShowNativeInterstitialAd = "showNativeInterstitialAd", CloseNativeInterstitialAd = "closeNativeInterstitialAd";
        public const string OnQuitGame = "onQuitGame", ShowToast = "showToast";
        public const string PlayBanner = "PlayBanner", PlayNative = "PlayNative1", PlayRewardVideo = "PlayRewardVideo";
        public const string PlayFullScreenVideo = "PlayFullScreenVideo", MoreGames = "MoreGames", Quit = "Quit";
        public const string GameStart = "GameStart", GameFinish = "GameFinish", PlayAd = "PlayAd", ContactUsControl = "ContactUsControl";
    }

    /// <summary>Messages the host sends, each the name of the entry point that takes it.</summary>
    public static class Messages
    {
        public const string OnAdClose = nameof(Ads.Bridge.onAdClose), OnAdFailed = nameof(Ads.Bridge.onAdFailed);
        public const string OnAdComplete = nameof(Ads.Bridge.onAdComplete);
        public const string GetChannel = nameof(Ads.AdManager.GetChannel), OnBannerPlayed = nameof(Ads.AdManager.OnBannerPlayed);
        public const string OnBannerClosed = nameof(Ads.AdManager.OnBannerClosed), OnBannerEnded = nameof(Ads.AdManager.OnBannerEnded);
        public const string OnRewardVideoPlayed = nameof(Ads.AdManager.OnRewardVideoPlayed);
        public const string OnAdPlayed = nameof(Ads.AndroidInterface.OnAdPlayed);
    }

    /// <summary>The ad type codes of the callbacks' "type" member.</summary>
    public static class Codes
    {
        public const string RewardVideo = "40";
        /// <summary>The plain banner and interstitial have codes of their own; the game acts on none of them.</summary>
        public const string Banner = "50", Interstitial = "51";
        /// <summary>A native banner and a native patch share one code.</summary>
        public const string NativeBannerOrPatch = "60";
        public const string NativeInterstitial = "61";
    }
}
