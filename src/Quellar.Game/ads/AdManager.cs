namespace Quellar.Game.Ads;

/// <summary>
/// The activity interface: channel-dependent native ads, videos and more-games, reached through
/// <see cref="SingletonBehaviour{T}.Get"/>. Lives across scene loads.
/// </summary>
public sealed class AdManager : SingletonBehaviour<AdManager>
{
    public ChannelType CurrentChannel = ChannelType.ChannelType_Nothing;

    public override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Asks the host for a native ad on the channels that have one; returns at once.</summary>
    public void PlayNative()
    {
    }

    public void MoreGames()
    {
    }
}
