namespace Quellar.Game.Ads;

/// <summary>What a placement request asks the ad router to do.</summary>
public enum ShowAdType
{
    showBanner = 0,
    closeBanner = 1,
    showNativeBanner = 2,
    closeNativeBanner = 3,
    showInterstitialAd = 4,
    showRewardVideo = 5,
    showNativeInterstitialAd = 6,
    showSplashAd = 7,
    showNativePatch = 8,
    closeNativePatch = 9,
}
