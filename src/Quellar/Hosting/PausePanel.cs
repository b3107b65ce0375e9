using System.Numerics;
using Quellar.DesktopHost;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.Hosting;

/// <summary>
/// Holds the game while its window is minimised or out of focus. A run stops under "已暂停" and stays stopped until
/// the player presses 继续 (or Space or Enter): coming back to a ball already rolling would cost them the level.
/// Anywhere else the clocks only stand still until the window is back.
/// </summary>
internal sealed class PausePanel
{
    public const string RootName = "PausePanel", PanelName = "PausePanelVeil", ResumeName = "PauseResume";
    /// <summary>Over the game, under the host's ads and dialogs, which keep their own say.</summary>
    const int SortOrder = HostOverlay.SortOrder - 1;
    static readonly Key[] ResumeKeys = [Key.Space, Key.Enter];

    readonly GameRuntime _game;
    readonly GameObject _panel;
    bool _holding;

    public PausePanel(GameRuntime game)
    {
        _game = game;
        var root = game.CreateObject(RootName);
        root.RunsWhilePaused = true;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        _panel = Veil(root, PanelName, "#0b0a14b0");
        var card = Box(_panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(720, 460));
        Paint(card, "#fdfdff", radius: 44, shadow: 16);
        Line(card, "Title", "已暂停", 76, "#1d1b26", new Vector2(0.5f, 0), new Vector2(660, 110), new Vector2(0, 76));
        Button(card, ResumeName, "继续", new Vector2(0.5f, 1), new Vector2(420, 132), "#33c28a", "#ffffff", Resume, new Vector2(0, -72), fontSize: 60);
        _panel.SetActive(false);
        root.AddComponent<OverlayClock>().Tick = _ => Tick();
        root.DontDestroyOnLoad();
    }

    public bool Showing => _panel.ActiveSelf;

    static MenuMangarer_Brevok? Run => MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true } run ? run : null;

    void Tick()
    {
        if (!_game.InView)
        {
            if (_holding) return;
            _holding = true;
            _game.Pause(this);
            var run = Run;
            _panel.SetActive(run is not null);
            _game.Trace.Emit("paused", Where(run));
            return;
        }
        if (!_holding) return;
        if (!Showing) Resume();
        else if (ResumeKeys.Any(_game.Input.KeyPressed)) Resume();
    }

    void Resume()
    {
        if (!_holding) return;
        _holding = false;
        _panel.SetActive(false);
        _game.Resume(this);
        _game.Trace.Emit("resumed", Where(Run));
    }

    // Where the ball stood on its road, so a trace shows that a pause moved nothing.
    (string, object?)[] Where(MenuMangarer_Brevok? run) =>
        [("run", run is not null), ("time", Math.Round(_game.Clock.Time, 4)), ("distance", run is null ? null : Math.Round(run.CalculateDistance(), 4))];
}
