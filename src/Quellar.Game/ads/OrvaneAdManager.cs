using Quellar.Engine.Scenes;

namespace Quellar.Game.Ads;

/// <summary>
/// The ad router: the one place game code asks for ad placements. Lives across scene loads; a later copy removes
/// itself. Every request returns at once and never stops the caller.
/// </summary>
public sealed class OrvaneAdManager : Behaviour, IAwake
{
    public static OrvaneAdManager? instance;

    bool _showBannerAble;

    /// <summary>Set to true to show a native banner at once and keep refreshing native banners.</summary>
    public bool ShowBannerAble
    {
        get => _showBannerAble;
        set => _showBannerAble = value;
    }

    public void Awake()
    {
        if (instance is not null && instance != this && !instance.GameObject.IsDestroyed && instance.Game == Game)
        {
            Game.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Raised for every request placed, with its kind and parameter (for what watches the placements).</summary>
    public event Action<ShowAdType, int>? Requested;

    /// <summary>Places one request; returns at once. Unknown request kinds are ignored.</summary>
    public void RequestAd(ShowAdType adType, int param, Action? callBack)
    {
        if (!Enum.IsDefined(adType) || adType == ShowAdType.showSplashAd) return;
        Requested?.Invoke(adType, param);
        // Routing to the host comes with the host bridge; until then placements show nothing.
    }
}
