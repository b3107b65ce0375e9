namespace Quellar.Game.Ads;

/// <summary>The kind of an ad unit registered with the host at start-up.</summary>
public enum InitAdType
{
    initNativeBanner = 0,
    initNativeInterstitialAd = 1,
    initRewardVideo = 2,
    initNativePatch = 3,
}
