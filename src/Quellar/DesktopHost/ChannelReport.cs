using System.Globalization;
using Quellar.Engine.Host;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game.Ads;

namespace Quellar.DesktopHost;

/// <summary>
/// Tells the game its distribution channel once per run, as soon as the object that listens for it is there: it
/// looks when a scene has loaded, and now and then in between (a look walks every live object, so not every frame).
/// </summary>
public sealed class ChannelReport
{
    const int FramesBetweenLooks = 30;

    readonly GameRuntime _game;
    readonly HostOverlay _overlay;
    readonly Action<HostMessage> _post;
    readonly string _channel;
    int _frames;

    public ChannelReport(GameRuntime game, HostOverlay overlay, int channel, Action<HostMessage> post)
    {
        _game = game;
        _overlay = overlay;
        _post = post;
        _channel = channel.ToString(CultureInfo.InvariantCulture);
        game.Scenes.SceneLoaded += OnSceneLoaded;
        overlay.Ticked += OnTick;
    }

    public bool Sent { get; private set; }

    void OnSceneLoaded(Scene _) => Look();

    void OnTick(double _)
    {
        if (++_frames % FramesBetweenLooks == 0) Look();
    }

    void Look()
    {
        if (Sent || _game.Objects.Find(HostProtocol.Objects.AdManager) is null) return;
        Sent = true;
        _game.Scenes.SceneLoaded -= OnSceneLoaded;
        _overlay.Ticked -= OnTick;
        _post(new HostMessage(HostProtocol.Objects.AdManager, HostProtocol.Messages.GetChannel, _channel));
    }
}
