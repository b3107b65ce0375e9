using System.Numerics;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>
/// The one quit confirmation, however many quit requests arrive. It pauses the game while it is up; "确定" ends
/// the program, "取消" or the back key (a later press than the one that opened it) puts play back where it stood.
/// </summary>
internal sealed class QuitDialog
{
    public const string RootName = "HostQuitDialog", YesName = "HostQuitYes", NoName = "HostQuitNo";
    static readonly Key[] BackKeys = [Key.Escape, Key.Backspace];

    readonly GameRuntime _game;
    readonly GameObject _root, _no;
    long _openedFrame = -1;
    Key? _closingKey;

    public QuitDialog(GameObject canvas)
    {
        _game = canvas.Runtime;
        _root = Veil(canvas, RootName, "#000000a6");
        var card = Box(_root, "Card", new Vector2(0.5f, 0.5f), new Vector2(820, 520));
        Paint(card, "#fdfdff", radius: 44, shadow: 16);
        Line(card, "Title", "退出游戏？", 66, "#1d1b26", new Vector2(0.5f, 0), new Vector2(760, 96), new Vector2(0, 70));
        Line(card, "Hint", "进度已自动保存", 40, "#6b6880", new Vector2(0.5f, 0), new Vector2(760, 64), new Vector2(0, 180));
        _no = Button(card, NoName, "取消", new Vector2(0.5f, 1), new Vector2(330, 120), "#ecebf3", "#1d1b26", Cancel, new Vector2(-185, -64));
        var yes = Button(card, YesName, "确定", new Vector2(0.5f, 1), new Vector2(330, 120), "#ff5a6e", "#ffffff", Confirm, new Vector2(185, -64));
        yes.GetComponent<UiButton>()!.Main = true; // Enter answers the question the dialog asks
        _root.SetActive(false);
    }

    public GameObject Root => _root;
    public GameObject NoButton => _no;
    public bool Showing => _root.ActiveSelf;

    /// <summary>Opens the dialog unless it is up already, or the key press that just closed it is still held.</summary>
    public void Request()
    {
        if (Showing || (_closingKey is { } key && _game.Input.KeyHeld(key))) return;
        _openedFrame = _game.Clock.FrameCount;
        _game.Pause(this);
        _root.SetActive(true);
    }

    /// <summary>Once a frame: the back key closes the dialog; with <paramref name="keysOpen"/> it opens it too.</summary>
    public void Tick(bool keysOpen)
    {
        if (_closingKey is { } held && !_game.Input.KeyHeld(held)) _closingKey = null;
        var pressed = BackPressed();
        if (pressed is not { } key) return;
        if (Showing)
        {
            if (_game.Clock.FrameCount == _openedFrame) return;
            Cancel();
            _closingKey = key;
        }
        else if (keysOpen) Request();
    }

    Key? BackPressed()
    {
        foreach (var key in BackKeys)
            if (_game.Input.KeyPressed(key)) return key;
        return null;
    }

    void Cancel()
    {
        if (!Showing) return;
        _root.SetActive(false);
        _game.Resume(this);
    }

    void Confirm()
    {
        _root.SetActive(false);
        _game.Quit();
    }
}
