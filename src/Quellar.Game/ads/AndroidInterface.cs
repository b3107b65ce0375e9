using Quellar.Engine.Host;
using Quellar.Engine.Input;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Ads;

/// <summary>
/// The second activity interface: game start and finish reports, a generic ad with a completion action, the
/// contact-us query (asked once, when created) and the quit request. Reached through
/// <see cref="SingletonBehaviour{T}.Get"/>; lives across scene loads and belongs on an object made once.
/// </summary>
public sealed class AndroidInterface : SingletonBehaviour<AndroidInterface>, IUpdate
{
    public HostLink? jc;
    public IHostActivity? jo;
    public Action? onAdPlayed;
    /// <summary>The host's answer to "ContactUsControl" in the running game; false without a host or an interface.</summary>
    public static bool contactUsControl { get => Get() is { _contactUs: true }; set { if (Get() is { } live) live._contactUs = value; } }
    bool _contactUs;

    public AndroidInterface() => DeclareHostEntry(nameof(OnAdPlayed), _ => OnAdPlayed());

    public override void Awake()
    {
        base.Awake();
        jc = Game.Host;
        jo = Game.Host.Activity;
        GameObject.DontDestroyOnLoad();
        ContactUsControl();
    }

    void Call(string method)
    {
        if (jo is null) return;
        jc?.Call(method);
    }

    public void GameStart() => Call(HostProtocol.Calls.GameStart);
    public void GameFinish() => Call(HostProtocol.Calls.GameFinish);

    public void PlayAd(Action? onAdPlayed)
    {
        this.onAdPlayed = onAdPlayed;
        Call(HostProtocol.Calls.PlayAd);
    }

    public void OnAdPlayed() => onAdPlayed?.Invoke();

    public void ContactUsControl() => contactUsControl = jo is not null && jc is not null && jc.CallBoolean(HostProtocol.Calls.ContactUsControl);

    public void Quit() => Call(HostProtocol.Calls.Quit);

    public void LoadAd() { }
    public void PlayBanner() { }
    public void PlayNative() { }

    public void Update()
    {
        if (Game.Input.KeyPressed(Key.Backspace) || Game.Input.KeyPressed(Key.Escape)) Quit();
    }
}
