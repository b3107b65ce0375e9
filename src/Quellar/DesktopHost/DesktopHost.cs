using Quellar.Engine.Host;
using Quellar.Engine.Text;
using Quellar.Game.Ads;

namespace Quellar.DesktopHost;

/// <summary>
/// The host activity on the desktop, answering the game the way an ad SDK in test mode would: every ad it is asked
/// for shows at once as a labelled test ad on the <see cref="HostOverlay"/>, and the callbacks follow when the ad
/// closes, finishes or fails, as messages to the objects <see cref="HostProtocol.Objects"/> names.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    const string Bridge = HostProtocol.Objects.Bridge, ActivityInterface = HostProtocol.Objects.AdManager;
    const string AndroidInterface = HostProtocol.Objects.AndroidInterface;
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
            case HostProtocol.Calls.InitBanner or HostProtocol.Calls.InitInterstitialAd or HostProtocol.Calls.InitRewardVideo or HostProtocol.Calls.InitNativeBanner or HostProtocol.Calls.InitNativePatch or HostProtocol.Calls.InitNativeInterstitialAd:
                string placement = Text(args, 2);
                _units[$"{method} {placement}"] = new AdUnit(method, Text(args, 0), Text(args, 1), placement, Text(args, 3));
                break;
            case HostProtocol.Calls.ShowNativeBanner:
                _overlay.Banner.Show($"native {param}", UserClosed(Bridge, Callback.NativeBannerOrPatch, param));
                break;
            case HostProtocol.Calls.CloseNativeBanner: _overlay.Banner.CloseFor($"native {param}"); break;
            case HostProtocol.Calls.ShowBanner:
                _overlay.Banner.Show($"banner {param}", UserClosed(Bridge, Callback.Banner, param));
                break;
            case HostProtocol.Calls.CloseBanner: _overlay.Banner.CloseFor($"banner {param}"); break;
            case HostProtocol.Calls.ShowNativePatch:
                _overlay.Patch.Show($"patch {param}", UserClosed(Bridge, Callback.NativeBannerOrPatch, param));
                break;
            case HostProtocol.Calls.CloseNativePatch: _overlay.Patch.CloseFor($"patch {param}"); break;
            case HostProtocol.Calls.ShowNativeInterstitialAd:
                _overlay.Interstitial.Show($"native {param}", _ => Post(Bridge, HostProtocol.Messages.OnAdClose, Callback.Json(Callback.NativeInterstitial, param, "closed")));
                break;
            case HostProtocol.Calls.CloseNativeInterstitialAd: _overlay.Interstitial.CloseFor($"native {param}"); break;
            case HostProtocol.Calls.ShowInterstitialAd:
                _overlay.Interstitial.Show($"interstitial {param}", _ => Post(Bridge, HostProtocol.Messages.OnAdClose, Callback.Json(Callback.Interstitial, param, "closed")));
                break;
            case HostProtocol.Calls.ShowRewardVideo: ShowRewardVideo(param); break;
            case HostProtocol.Calls.ShowToast: _overlay.Toast.Show(param); break;
            case HostProtocol.Calls.OnQuitGame or HostProtocol.Calls.Quit: _overlay.Quit.Request(); break;
            case HostProtocol.Calls.PlayBanner:
                // The channel's banner cycle waits for this banner to go, so it hears of every way it goes; only the
                // player's own close counts as one (on Meta the fifth stops the banners).
                _overlay.Banner.Show(BannerStrip.Channel, reason => Post(ActivityInterface,
                    reason == CloseReason.User ? HostProtocol.Messages.OnBannerClosed : HostProtocol.Messages.OnBannerEnded, ""));
                Post(ActivityInterface, HostProtocol.Messages.OnBannerPlayed, "");
                break;
            case HostProtocol.Calls.PlayNative: _overlay.Patch.Show("native", null); break;
            case HostProtocol.Calls.PlayFullScreenVideo: _overlay.Interstitial.Show("video", null); break;
            case HostProtocol.Calls.PlayRewardVideo:
                _overlay.Video.Play(RewardSeconds, "{0} 秒后获得奖励", "看完视频即可获得奖励", () => Post(ActivityInterface, HostProtocol.Messages.OnRewardVideoPlayed, ""));
                break;
            case HostProtocol.Calls.PlayAd:
                _overlay.Video.Play(ShortAdSeconds, "{0}", "测试广告播放中", () => Post(AndroidInterface, HostProtocol.Messages.OnAdPlayed, ""));
                break;
            case HostProtocol.Calls.MoreGames: _overlay.MoreGames.Show(); break;
            case HostProtocol.Calls.GameStart or HostProtocol.Calls.GameFinish: break;
            default: Unknown(method); break;
        }
    }

    public bool CallBoolean(string method, IReadOnlyList<HostArg> args)
    {
        if (method == HostProtocol.Calls.ContactUsControl) return true;
        Unknown(method);
        return false;
    }

    /// <summary>
    /// Without a registered unit for the placement there is nothing to play: the failure comes back at once.
    /// A video cut short by another, or closed early by the player, gets its close but no reward.
    /// </summary>
    void ShowRewardVideo(string param)
    {
        string failed = Callback.Json(Callback.RewardVideo, param, "no reward video unit for this placement");
        if (!_units.ContainsKey($"{HostProtocol.Calls.InitRewardVideo} {param}"))
        {
            Post(Bridge, HostProtocol.Messages.OnAdFailed, failed);
            return;
        }
        string closed = Callback.Json(Callback.RewardVideo, param, "closed");
        _overlay.Video.Play(RewardSeconds, "{0} 秒后获得奖励", "看完视频即可获得奖励",
            finished: () =>
            {
                Post(Bridge, HostProtocol.Messages.OnAdComplete, Callback.Json(Callback.RewardVideo, param, "complete"));
                Post(Bridge, HostProtocol.Messages.OnAdClose, closed);
            },
            abandoned: () => Post(Bridge, HostProtocol.Messages.OnAdClose, closed));
    }

    /// <summary>Banners and patches report only the player's own close; the game's closes and take-overs it knows of.</summary>
    Action<CloseReason> UserClosed(string target, string type, string param) => reason =>
    {
        if (reason == CloseReason.User) Post(target, HostProtocol.Messages.OnAdClose, Callback.Json(type, param, "closed by the player"));
    };

    void Post(string target, string method, string arg) => _post(new HostMessage(target, method, arg));

    void Unknown(string method)
    {
        if (_unknown.Add(method)) _errors.WriteLine($"quellar: the desktop host has no method '{Echo.Value(method)}'; call ignored");
    }

    static string Text(IReadOnlyList<HostArg> args, int index) => index < args.Count ? args[index].ToString() : "";
}
