using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>
/// The banner at the very bottom of the screen: a slim card with an app icon, a line of copy, the test-ad tag and
/// a "×". It holds two banners apart: the channel's own and one for the game's placements (a show for another
/// placement takes that one over). The later shown is on view and the other waits under it, so neither closes
/// the other; the "×" closes the one on view. The channel's banner goes by itself after <see cref="ChannelSeconds"/>.
/// </summary>
internal sealed class BannerStrip
{
    public const string RootName = "HostBanner", CloseName = "HostBannerClose";
    /// <summary>The owner the channel's banner shows for.</summary>
    public const string Channel = "channel";
    /// <summary>How long the channel's banner stays up when nobody closes it.</summary>
    public const double ChannelSeconds = 30;

    sealed class Slot
    {
        public string? Owner;
        public Action<CloseReason>? Closed;
        public AdLook Look;
    }

    readonly GameObject _root;
    readonly UiImage _icon;
    readonly UiText _letter, _title, _line;
    readonly Slot _channel = new(), _placement = new();
    Slot? _top;
    Countdown _channelTime;
    int _turn;
    bool _suppressed;

    public BannerStrip(GameObject canvas)
    {
        // Slim enough to stay clear of the start screen's corner buttons just above the bottom edge.
        _root = Box(canvas, RootName, new Vector2(0.5f, 1), new Vector2(1064, 72), new Vector2(0, -6));
        Paint(_root, "#fdfdff", radius: 18, shadow: 6);
        var icon = Box(_root, "Icon", new Vector2(0, 0.5f), new Vector2(54, 54), new Vector2(10, 0));
        _icon = Paint(icon, "#6c8cff", radius: 14, catchesPointer: false);
        _letter = Write(Fill(icon, "Letter"), "", 34, "#ffffff");
        _title = Line(_root, "Title", "", 32, "#1d1b26", new Vector2(0, 0.5f), new Vector2(150, 50), new Vector2(78, 0), TextAlign.Left);
        _line = Line(_root, "Copy", "", 27, "#6b6880", new Vector2(0, 0.5f), new Vector2(560, 50), new Vector2(222, 0), TextAlign.Left);
        AdTag(_root, new Vector2(1, 0.5f), new Vector2(-78, 0), height: 32);
        CloseCross(_root, CloseName, () => Close(_top, CloseReason.User), new Vector2(1, 0.5f), new Vector2(-36, 0), size: 46, color: "#00000040");
        _root.SetActive(false);
    }

    public GameObject Root => _root;

    /// <summary>Who the banner on view shows for ("native 3", "banner 1", "channel"), or null when the strip is down.</summary>
    public string? Owner => _top?.Owner;

    /// <summary>Whether the channel's banner is up, on view or under a placement's.</summary>
    public bool ChannelUp => _channel.Owner is not null;

    /// <summary>Shows a fresh ad for <paramref name="owner"/> on top; the placements' ad for another owner is closed as replaced.</summary>
    public void Show(string owner, Action<CloseReason>? closed)
    {
        var slot = owner == Channel ? _channel : _placement;
        if (slot.Owner is not null && slot.Owner != owner) Close(slot, CloseReason.Replaced);
        slot.Owner = owner;
        slot.Closed = closed;
        slot.Look = AdLook.Next(ref _turn);
        if (slot == _channel) _channelTime.Start(ChannelSeconds);
        _top = slot;
        Refresh();
    }

    /// <summary>Closes the ad shown for <paramref name="owner"/>, on view or not; anything else is left as it is.</summary>
    public void CloseFor(string owner)
    {
        if (_placement.Owner == owner) Close(_placement, CloseReason.Game);
        else if (_channel.Owner == owner) Close(_channel, CloseReason.Game);
    }

    /// <summary>Kept off screen while a bigger ad sits where it would be; it comes back after.</summary>
    public bool Suppressed
    {
        get => _suppressed;
        set { _suppressed = value; Refresh(); }
    }

    public void Tick(double dt)
    {
        if (_channelTime.Advance(dt)) Close(_channel, CloseReason.Timer);
    }

    void Close(Slot? slot, CloseReason reason)
    {
        if (slot?.Owner is null) return;
        var closed = slot.Closed;
        slot.Owner = null;
        slot.Closed = null;
        if (slot == _channel) _channelTime.Stop();
        if (_top == slot) _top = _channel.Owner is not null ? _channel : _placement.Owner is not null ? _placement : null;
        Refresh();
        closed?.Invoke(reason);
    }

    void Refresh()
    {
        if (_top is { } top)
        {
            _icon.Color = Hex(top.Look.Color);
            _letter.Text = top.Look.Initial;
            _title.Text = top.Look.Name;
            _line.Text = top.Look.Line;
        }
        _root.SetActive(_top is not null && !_suppressed);
    }
}
