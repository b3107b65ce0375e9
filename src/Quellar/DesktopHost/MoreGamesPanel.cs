/*
 * Shows a fixed sheet of game tiles over the paused game until its button is pressed. The
 * constructor builds every tile once from the shared ad looks, so Show and Close only switch the
 * root object and pause or resume the game. Unlike the ad panels it has no timer, owner or
 * callback.
 */
using System.Numerics;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>The host's more-games sheet: a few made-up games, each tagged as a test, and a close button. The game is
/// paused while it is up.</summary>
internal sealed class MoreGamesPanel
{
    public const string RootName = "HostMoreGames", CloseName = "HostMoreGamesClose";

    readonly GameRuntime _game;
    readonly GameObject _root, _close;

    public MoreGamesPanel(GameObject canvas)
    {
        _game = canvas.Runtime;
        _root = Veil(canvas, RootName, "#000000b8");
        var sheet = Box(_root, "Sheet", new Vector2(0.5f, 0.5f), new Vector2(940, 1380));
        Paint(sheet, "#fdfdff", radius: 48, shadow: 16);
        Line(sheet, "Title", "更多游戏", 66, "#1d1b26", new Vector2(0.5f, 0), new Vector2(860, 90), new Vector2(0, 52));
        AdTag(sheet, new Vector2(0.5f, 0), new Vector2(0, 158), height: 44);
        // Reads the whole list without taking a turn, so opening the sheet does not change which
        // ad comes next.
        var looks = AdLook.All;
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            // Two columns, filled left to right: even indexes go left, odd ones right, and the
            // integer division i / 2 picks the row. Index 3 lands at x 210, y 686. Rows are 450
            // apart for tiles 420 tall, leaving a gap of 30. A fifth look would start a third row
            // at 1136 and need 1556, more than the sheet's 1380.
            var tile = Box(sheet, $"Game{i + 1}", new Vector2(0.5f, 0), new Vector2(390, 420), new Vector2(i % 2 == 0 ? -210 : 210, 236 + i / 2 * 450));
            Paint(tile, "#f1f0f7", radius: 32, catchesPointer: false);
            var icon = Box(tile, "Icon", new Vector2(0.5f, 0), new Vector2(220, 220), new Vector2(0, 36));
            Paint(icon, look.Color, radius: 52, shadow: 5, catchesPointer: false);
            Write(Fill(icon, "Letter"), look.Initial, 130, "#ffffff");
            Line(tile, "Name", look.Name, 46, "#1d1b26", new Vector2(0.5f, 0), new Vector2(360, 64), new Vector2(0, 278));
            var tag = Box(tile, "Tag", new Vector2(0.5f, 0), new Vector2(100, 42), new Vector2(0, 352));
            Paint(tag, "#00000018", radius: 12, catchesPointer: false);
            Write(Fill(tag, "Label"), "测试", 28, "#6b6880");
        }
        _close = Button(sheet, CloseName, "关闭", new Vector2(0.5f, 1), new Vector2(520, 120), "#ecebf3", "#1d1b26", Close, new Vector2(0, -44));
        _root.SetActive(false);
    }

    public GameObject Root => _root;
    public GameObject CloseButton => _close;
    public bool Showing => _root.ActiveSelf;

    public void Show()
    {
        _root.SetActive(true);
        _game.Pause(this);
    }

    /// <summary>
    /// Resume gets the same object that Show gave to Pause, so the two calls must stay paired.
    /// </summary>
    void Close()
    {
        _root.SetActive(false);
        _game.Resume(this);
    }
}
