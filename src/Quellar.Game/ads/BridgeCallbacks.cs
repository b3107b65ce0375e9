namespace Quellar.Game.Ads;

// The handler types of the bridge's four events; each gets the placement number exactly as the host sent it.

public delegate void RewardCompleteCallBackDelegate(string param);

public delegate void NativeBannerCloseCallBackDelegate(string param);

public delegate void NativeInterstitialCloseCallBackDelegate(string param);

public delegate void NativePatchCloseCallBackDelegate(string param);
