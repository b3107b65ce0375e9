using System.Globalization;
using Quellar.Engine.Host;
using Quellar.Engine.Input;
using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;

namespace Quellar.Game.Ads;

/// <summary>
/// The activity interface that knows the build's channel. The host reports the channel after start; from then
/// on a banner is asked for every interval while none is open, and native ads, videos, more games and quit
/// reach the host by the channel's rules. Reached through <see cref="SingletonBehaviour{T}.Get"/>; lives
/// across scene loads and belongs on an object made once in the program's life (it removes no duplicate).
/// </summary>
public sealed class AdManager : SingletonBehaviour<AdManager>, IUpdate
{
    /// <summary>The host's side of the link.</summary>
    public HostLink? jc;
    /// <summary>The activity every call goes to; null without a host.</summary>
    public IHostActivity? jo;
    public Action? onAdPlayed;
    public bool switchBannerStart;
    public float switchBannerTimer;
    public float switchBannerTime = 15;
    public bool bannerIsOpened;
    public int bannerCloseTimes;
    public int rewardVideoPlayTimes;
    public ChannelType CurrentChannel = ChannelType.ChannelType_Nothing;

    public AdManager()
    {
        DeclareHostEntry(nameof(GetChannel), GetChannel);
        DeclareHostEntry(nameof(OnBannerPlayed), _ => OnBannerPlayed());
        DeclareHostEntry(nameof(OnBannerClosed), _ => OnBannerClosed());
        DeclareHostEntry(nameof(OnBannerEnded), _ => OnBannerEnded());
        DeclareHostEntry(nameof(OnRewardVideoPlayed), _ => OnRewardVideoPlayed());
    }

    public override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
        jc = Game.Host;
        jo = Game.Host.Activity;
    }

    /// <summary>Game time in seconds since start, scaled: the banner cycle slows with the game.</summary>
    float Now => (float)Game.Clock.Time;

    void Call(string method, params HostArg[] args)
    {
        if (jo is null) return;
        jc?.Call(method, args);
    }

    public void PlayBanner()
    {
        if (bannerIsOpened || bannerCloseTimes > 4) return;
        Call(HostProtocol.Calls.PlayBanner);
    }

    /// <summary>Asks the host for a native ad on the channels that have one; returns at once.</summary>
    public void PlayNative()
    {
        if (CurrentChannel is ChannelType.ChannelType_Oppo or ChannelType.ChannelType_Vivo or ChannelType.ChannelType_Mi or ChannelType.ChannelType_HuaWei)
            Call(HostProtocol.Calls.PlayNative);
    }

    /// <summary>Plays a reward video; <paramref name="onAdPlayed"/> runs when the host reports it played.</summary>
    public void PlayRewardVideo(Action? onAdPlayed)
    {
        this.onAdPlayed = onAdPlayed;
        Call(HostProtocol.Calls.PlayRewardVideo, true);
    }

    /// <summary>On the Oppo channel, every third call plays a video that rewards nothing.</summary>
    public void PlayRewardVideo()
    {
        if (CurrentChannel != ChannelType.ChannelType_Oppo) return;
        if (++rewardVideoPlayTimes < 3) return;
        rewardVideoPlayTimes = 0;
        onAdPlayed = null;
        Call(HostProtocol.Calls.PlayRewardVideo, false);
    }

    public void PlayFullScreenVideo()
    {
        if (CurrentChannel is ChannelType.ChannelType_Meta or ChannelType.ChannelType_Pangle) Call(HostProtocol.Calls.PlayFullScreenVideo);
    }

    public void MoreGames() => Call(HostProtocol.Calls.MoreGames);

    public void Quit() => Call(HostProtocol.Calls.Quit);

    /// <summary>The banner start-up sequence, not yet started: a short pause, then the first banner and the cycle.</summary>
    public IEnumerable<Wait?> InitAd()
    {
        yield return Wait.ForSeconds(0.1);
        yield return Wait.ForSeconds(3);
        PlayBanner();
        switchBannerStart = true;
        switchBannerTimer = Now;
        switchBannerTime = CurrentChannel == ChannelType.ChannelType_Mi ? 31 : 15;
    }

    // ---- entry points for the host's messages ----

    /// <summary>The channel as decimal text; anything else leaves the channel as it was and starts nothing.</summary>
    public void GetChannel(string channel)
    {
        if (!int.TryParse(channel, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return;
        CurrentChannel = (ChannelType)value;
        StartSequence(InitAd());
    }

    public void OnBannerPlayed()
    {
        switchBannerStart = false;
        bannerIsOpened = true;
    }

    /// <summary>The player closed the banner: on Meta each close stretches the interval to a minute and the fifth stops banners.</summary>
    public void OnBannerClosed()
    {
        bannerIsOpened = false;
        if (CurrentChannel == ChannelType.ChannelType_Meta)
        {
            bannerCloseTimes++;
            switchBannerTime = 60;
        }
        switchBannerStart = true;
        switchBannerTimer = Now;
    }

    /// <summary>The banner went by itself (its time ran out): the cycle starts again from now, and no close is counted.</summary>
    public void OnBannerEnded()
    {
        bannerIsOpened = false;
        switchBannerStart = true;
        switchBannerTimer = Now;
    }

    public void OnRewardVideoPlayed() => onAdPlayed?.Invoke();

    public void Update()
    {
        if (Game.Input.KeyPressed(Key.Backspace) || Game.Input.KeyPressed(Key.Escape)) Quit();
        if (switchBannerStart && Now - switchBannerTimer >= switchBannerTime)
        {
            switchBannerTimer = Now;
            PlayBanner();
        }
    }
}
