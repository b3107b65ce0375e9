using Quellar.Engine.Host;
using Quellar.Engine.Text;

namespace Quellar.DesktopHost;

/// <summary>
/// The host activity on the desktop, answering the game the way an ad SDK in test mode would: every ad it is asked
/// for shows at once as a labelled test ad on the <see cref="HostOverlay"/>, and the callbacks follow when the ad
/// closes, finishes or fails, as messages to the game's "SDKManager", "AdManager" and "AndroidInterface" objects.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    public const string Bridge = "SDKManager", ActivityInterface = "AdManager", AndroidInterface = "AndroidInterface";
    /// <summary>A reward video plays this long before it pays out.</summary>
    public const double RewardSeconds = 3;
    /// <summary>The generic ad of "PlayAd" is a short one.</summary>
    public const double ShortAdSeconds = 2;

    readonly HostOverlay _overlay;
    readonly Action<HostMessage> _post;
    readonly TextWriter _errors;
    readonly Dictionary<string, AdUnit> _units = new(StringComparer.Ordinal);
    readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    /// <param name="post">Where messages to the game go: the host link's queue in the program, a list in tests.</param>
    public DesktopHost(HostOverlay overlay, Action<HostMessage> post, TextWriter errors)
    {
        _overlay = overlay;
        _post = post;
        _errors = errors;
    }

    /// <summary>The ad units registered so far, by kind and placement ("initRewardVideo 5").</summary>
    public IReadOnlyDictionary<string, AdUnit> Units => _units;

    public void Call(string method, IReadOnlyList<HostArg> args)
    {
        string param = Text(args, 0);
        switch (method)
        {
            case "initBanner" or "initInterstitialAd" or "initRewardVideo" or "initNativeBanner" or "initNativePatch" or "initNativeInterstitialAd":
                string placement = Text(args, 2);
                _units[$"{method} {placement}"] = new AdUnit(method, Text(args, 0), Text(args, 1), placement, Text(args, 3));
                break;
            case "showNativeBanner":
                _overlay.Banner.Show($"native {param}", UserClosed(Bridge, Callback.NativeBannerOrPatch, param));
                break;
            case "closeNativeBanner": _overlay.Banner.CloseFor($"native {param}"); break;
            case "showBanner":
                _overlay.Banner.Show($"banner {param}", UserClosed(Bridge, Callback.Banner, param));
                break;
            case "closeBanner": _overlay.Banner.CloseFor($"banner {param}"); break;
            case "showNativePatch":
                _overlay.Patch.Show($"patch {param}", UserClosed(Bridge, Callback.NativeBannerOrPatch, param));
                break;
            case "closeNativePatch": _overlay.Patch.CloseFor($"patch {param}"); break;
            case "showNativeInterstitialAd":
                _overlay.Interstitial.Show($"native {param}", _ => Post(Bridge, "onAdClose", Callback.Json(Callback.NativeInterstitial, param, "closed")));
                break;
            case "closeNativeInterstitialAd": _overlay.Interstitial.CloseFor($"native {param}"); break;
            case "showInterstitialAd":
                _overlay.Interstitial.Show($"interstitial {param}", _ => Post(Bridge, "onAdClose", Callback.Json(Callback.Interstitial, param, "closed")));
                break;
            case "showRewardVideo": ShowRewardVideo(param); break;
            case "showToast": _overlay.Toast.Show(param); break;
            case "onQuitGame" or "Quit": _overlay.Quit.Request(); break;
            case "PlayBanner":
                // The channel's banner cycle waits for this banner to close, so it hears of every way it goes.
                _overlay.Banner.Show("channel", _ => Post(ActivityInterface, "OnBannerClosed", ""));
                Post(ActivityInterface, "OnBannerPlayed", "");
                break;
            case "PlayNative1": _overlay.Patch.Show("native", null); break;
            case "PlayFullScreenVideo": _overlay.Interstitial.Show("video", null); break;
            case "PlayRewardVideo":
                _overlay.Video.Play(RewardSeconds, "{0} 秒后获得奖励", "看完视频即可获得奖励", () => Post(ActivityInterface, "OnRewardVideoPlayed", ""));
                break;
            case "PlayAd":
                _overlay.Video.Play(ShortAdSeconds, "{0}", "测试广告播放中", () => Post(AndroidInterface, "OnAdPlayed", ""));
                break;
            case "MoreGames": _overlay.MoreGames.Show(); break;
            case "GameStart" or "GameFinish": break;
            default: Unknown(method); break;
        }
    }

    public bool CallBoolean(string method, IReadOnlyList<HostArg> args)
    {
        if (method == "ContactUsControl") return true;
        Unknown(method);
        return false;
    }

    /// <summary>
    /// Without a registered unit for the placement there is nothing to play: the failure comes back at once.
    /// A video cut short by another gets its close but no reward.
    /// </summary>
    void ShowRewardVideo(string param)
    {
        string failed = Callback.Json(Callback.RewardVideo, param, "no reward video unit for this placement");
        if (!_units.ContainsKey($"initRewardVideo {param}"))
        {
            Post(Bridge, "onAdFailed", failed);
            return;
        }
        string closed = Callback.Json(Callback.RewardVideo, param, "closed");
        _overlay.Video.Play(RewardSeconds, "{0} 秒后获得奖励", "看完视频即可获得奖励",
            finished: () =>
            {
                Post(Bridge, "onAdComplete", Callback.Json(Callback.RewardVideo, param, "complete"));
                Post(Bridge, "onAdClose", closed);
            },
            abandoned: () => Post(Bridge, "onAdClose", closed));
    }

    /// <summary>Banners and patches report only the player's own close; the game's closes and take-overs it knows of.</summary>
    Action<CloseReason> UserClosed(string target, string type, string param) => reason =>
    {
        if (reason == CloseReason.User) Post(target, "onAdClose", Callback.Json(type, param, "closed by the player"));
    };

    void Post(string target, string method, string arg) => _post(new HostMessage(target, method, arg));

    void Unknown(string method)
    {
        if (_unknown.Add(method)) _errors.WriteLine($"quellar: the desktop host has no method '{Echo.Value(method)}'; call ignored");
    }

    static string Text(IReadOnlyList<HostArg> args, int index) => index < args.Count ? args[index].ToString() : "";
}
