using System.Numerics;
using Quellar.DesktopHost;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.Hosting;

/// <summary>
/// A plate over the top of the game that shows why the edited content was not taken (--watch); it stays until an
/// edit passes. It lets the pointer through, so the last good content can still be played beneath it.
/// </summary>
internal sealed class ReloadBanner
{
    public const string RootName = "ReloadBanner";
    const int SortOrder = HostOverlay.SortOrder + 2;

    readonly GameObject _plate;
    readonly UiText _text;

    public ReloadBanner(GameRuntime game)
    {
        var root = game.CreateObject(RootName);
        root.RunsWhilePaused = true;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        _plate = Box(root, "Plate", new Vector2(0.5f, 0.02f), new Vector2(1040, 170), pivot: new Vector2(0.5f, 0f));
        Paint(_plate, "#7a1010ee", radius: 20, shadow: 6, catchesPointer: false);
        _text = Write(Fill(_plate, "Label", margin: 24), "", 34, "#ffffff", TextAlign.Left);
        _plate.SetActive(false);
        root.DontDestroyOnLoad();
    }

    public bool Showing => _plate.ActiveSelf;

    public void Show(string problem)
    {
        _text.Text = $"not reloaded: {problem}";
        _plate.SetActive(true);
    }

    public void Hide() => _plate.SetActive(false);
}
