using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>
/// The banner at the very bottom of the screen: a slim card with an app icon, a line of copy, the test-ad tag and
/// a "×". One strip serves every banner placement; a show for another placement takes it over.
/// </summary>
internal sealed class BannerStrip
{
    public const string RootName = "HostBanner", CloseName = "HostBannerClose";

    readonly GameObject _root;
    readonly UiImage _icon;
    readonly UiText _letter, _title, _line;
    Action<CloseReason>? _closed;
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
        CloseCross(_root, CloseName, () => Close(CloseReason.User), new Vector2(1, 0.5f), new Vector2(-36, 0), size: 46, color: "#00000040");
        _root.SetActive(false);
    }

    public GameObject Root => _root;

    /// <summary>Who the strip shows for ("native 3", "banner 1", "channel"), or null when it is down.</summary>
    public string? Owner { get; private set; }

    /// <summary>Shows a fresh ad for <paramref name="owner"/>; an ad for another owner is closed as replaced.</summary>
    public void Show(string owner, Action<CloseReason>? closed)
    {
        if (Owner is not null && Owner != owner) Close(CloseReason.Replaced);
        Owner = owner;
        _closed = closed;
        var look = AdLook.Next(ref _turn);
        _icon.Color = Hex(look.Color);
        _letter.Text = look.Initial;
        _title.Text = look.Name;
        _line.Text = look.Line;
        Refresh();
    }

    /// <summary>Closes the strip if it shows for <paramref name="owner"/>; anything else is left as it is.</summary>
    public void CloseFor(string owner)
    {
        if (Owner == owner) Close(CloseReason.Game);
    }

    /// <summary>Kept off screen while a bigger ad sits where it would be; it comes back after.</summary>
    public bool Suppressed
    {
        get => _suppressed;
        set { _suppressed = value; Refresh(); }
    }

    void Close(CloseReason reason)
    {
        if (Owner is null) return;
        var closed = _closed;
        Owner = null;
        _closed = null;
        Refresh();
        closed?.Invoke(reason);
    }

    void Refresh() => _root.SetActive(Owner is not null && !_suppressed);
}
