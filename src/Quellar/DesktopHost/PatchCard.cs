using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>
/// The mid-size native ad card along the bottom of the screen, below the result panels' buttons (it takes the
/// banner's place while it is up). Serves the native patch placements and the channel's native ad.
/// </summary>
internal sealed class PatchCard
{
    public const string RootName = "HostPatch", CloseName = "HostPatchClose";

    readonly GameObject _root;
    readonly UiImage _picture, _action;
    readonly UiText _letter, _title, _line;
    Action<CloseReason>? _closed;
    string? _takenFrom;
    int _turn = 1;

    public PatchCard(GameObject canvas)
    {
        _root = Box(canvas, RootName, new Vector2(0.5f, 1), new Vector2(980, 270), new Vector2(0, -16));
        Paint(_root, "#fdfdff", radius: 36, shadow: 10);
        var picture = Box(_root, "Picture", new Vector2(0, 0.5f), new Vector2(222, 222), new Vector2(24, 0));
        _picture = Paint(picture, "#6c8cff", radius: 30, catchesPointer: false);
        _letter = Write(Fill(picture, "Letter"), "", 120, "#ffffff");
        _title = Line(_root, "Title", "", 50, "#1d1b26", new Vector2(0, 0.5f), new Vector2(600, 64), new Vector2(274, -66), TextAlign.Left);
        _line = Line(_root, "Copy", "", 34, "#6b6880", new Vector2(0, 0.5f), new Vector2(640, 48), new Vector2(274, -4), TextAlign.Left);
        var action = Box(_root, "Action", new Vector2(0, 0.5f), new Vector2(230, 66), new Vector2(274, 70));
        _action = Paint(action, "#6c8cff", radius: 33, catchesPointer: false);
        Write(Fill(action, "Label"), "立即体验", 34, "#ffffff");
        AdTag(_root, new Vector2(1, 1), new Vector2(-20, -18), height: 38);
        CloseCross(_root, CloseName, () => Close(CloseReason.User), new Vector2(1, 0), new Vector2(-38, 38), size: 58, color: "#00000040");
        _root.SetActive(false);
    }

    public GameObject Root => _root;

    /// <summary>Who the card shows for ("patch 2", "native"), or null when it is down.</summary>
    public string? Owner { get; private set; }

    public event Action? ShownOrHidden;

    /// <summary>
    /// Shows a fresh ad for <paramref name="owner"/>. One that takes the card over from another owner also goes when
    /// the game closes that one: the result panels ask for their patch and then the channel's native ad, and close
    /// only the patch when the player moves on.
    /// </summary>
    public void Show(string owner, Action<CloseReason>? closed)
    {
        string? before = Owner is not null && Owner != owner ? Owner : null;
        if (before is not null) Close(CloseReason.Replaced);
        Owner = owner;
        _takenFrom = before;
        _closed = closed;
        var look = AdLook.Next(ref _turn);
        _picture.Color = _action.Color = Hex(look.Color);
        _letter.Text = look.Initial;
        _title.Text = look.Name;
        _line.Text = look.Line;
        _root.SetActive(true);
        ShownOrHidden?.Invoke();
    }

    /// <summary>Closes the card if it shows for <paramref name="owner"/>: the game closes placements without knowing.</summary>
    public void CloseFor(string owner)
    {
        if (Owner == owner || (Owner is not null && _takenFrom == owner)) Close(CloseReason.Game);
    }

    void Close(CloseReason reason)
    {
        if (Owner is null) return;
        var closed = _closed;
        Owner = _takenFrom = null;
        _closed = null;
        _root.SetActive(false);
        ShownOrHidden?.Invoke();
        closed?.Invoke(reason);
    }
}
