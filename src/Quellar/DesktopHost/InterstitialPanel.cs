/*
 * Shows one full-screen ad at a time and holds the game paused while it is up. Show fills the
 * card, starts the countdown and pauses; Tick, the close control, CloseFor or another Show then
 * lead to the one private Close, which resumes the game and reports the reason. Owner marks
 * whether an ad is up, so it is set and cleared together with the callback, the countdown and the
 * pause.
 */
using System.Globalization;
using System.Numerics;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>
/// A full-screen interstitial: a veil that stops taps behind it, an ad card and a close control. It closes itself
/// after <see cref="Seconds"/>, so it holds up play for a moment only; the game is paused while it is up.
/// </summary>
internal sealed class InterstitialPanel
{
    public const string RootName = "HostInterstitial", CloseName = "HostInterstitialClose";
    public const double Seconds = 2;

    readonly GameRuntime _game;
    readonly GameObject _root, _close;
    readonly UiImage _picture, _action;
    readonly UiText _letter, _title, _line, _timer;
    Action<CloseReason>? _closed;
    Countdown _countdown;
    /// <summary>
    /// Starts at the third look, so the first interstitial differs from the first banner, whose
    /// turn starts at 0.
    /// </summary>
    int _turn = 2;

    public InterstitialPanel(GameObject canvas)
    {
        _game = canvas.Runtime;
        _root = Veil(canvas, RootName, "#000000b8");
        var card = Box(_root, "Card", new Vector2(0.5f, 0.48f), new Vector2(860, 1120));
        Paint(card, "#fdfdff", radius: 48, shadow: 16);
        var picture = Box(card, "Picture", new Vector2(0.5f, 0), new Vector2(780, 620), new Vector2(0, 40));
        _picture = Paint(picture, "#6c8cff", radius: 32, catchesPointer: false);
        _letter = Write(Fill(picture, "Letter"), "", 280, "#ffffff");
        AdTag(picture, new Vector2(0, 0), new Vector2(24, 24), height: 46);
        _title = Line(card, "Title", "", 64, "#1d1b26", new Vector2(0.5f, 0), new Vector2(780, 84), new Vector2(0, 700));
        _line = Line(card, "Copy", "", 40, "#6b6880", new Vector2(0.5f, 0), new Vector2(780, 60), new Vector2(0, 800));
        var action = Box(card, "Action", new Vector2(0.5f, 1), new Vector2(520, 120), new Vector2(0, -60));
        _action = Paint(action, "#6c8cff", radius: 60, shadow: 6, catchesPointer: false);
        Write(Fill(action, "Label"), "立即体验", 52, "#ffffff");
        // Level with the close control, across the card's top: how long the ad holds the screen.
        var timer = Box(card, "Timer", new Vector2(0, 0), new Vector2(300, 64), new Vector2(0, -72), new Vector2(0, 0.5f));
        Paint(timer, "#ffffff26", radius: 32, catchesPointer: false);
        _timer = Write(Fill(timer, "Label"), "", 34, "#ffffffdd");
        _close = CloseCross(card, CloseName, () => Close(CloseReason.User), new Vector2(1, 0), new Vector2(-36, -72), size: 84, color: "#ffffff33");
        // Hidden directly rather than through Close, which does nothing while Owner is null.
        _root.SetActive(false);
    }

    public GameObject Root => _root;
    public GameObject CloseButton => _close;
    public bool Showing => _root.ActiveSelf;

    /// <summary>Who it shows for ("native 1", "interstitial 3", "video"), or null when it is down.</summary>
    public string? Owner { get; private set; }

    public void Show(string owner, Action<CloseReason>? closed)
    {
        // An ad still up is closed first, so its callback hears Replaced before the new owner and
        // callback overwrite the old ones. With nothing up this does nothing.
        Close(CloseReason.Replaced);
        Owner = owner;
        _closed = closed;
        var look = AdLook.Next(ref _turn);
        _picture.Color = _action.Color = Hex(look.Color);
        _letter.Text = look.Initial;
        _title.Text = look.Name;
        _line.Text = look.Line;
        // Must run before ShowTime, because Left reads 0 while the countdown is stopped and the
        // label would open at 0.
        _countdown.Start(Seconds);
        ShowTime();
        _root.SetActive(true);
        _game.Pause(this);
    }

    /// <summary>
    /// The whole owner string must match, so closing "native 3" leaves "interstitial 3" up, and a
    /// late close for an ad already replaced is ignored.
    /// </summary>
    public void CloseFor(string owner)
    {
        if (Owner == owner) Close(CloseReason.Game);
    }

    /// <summary>
    /// Advance returns true in one tick only. While no ad is up the countdown is stopped, so
    /// neither branch runs.
    /// </summary>
    public void Tick(double dt)
    {
        if (_countdown.Advance(dt)) Close(CloseReason.Timer);
        else if (_countdown.Running) ShowTime();
    }

    /// <summary>
    /// Rounds up so the label never shows 0 while time remains: 1.5 seconds left reads 2, and 0.8
    /// reads 1.
    /// </summary>
    void ShowTime() =>
        _timer.Text = $"{Math.Ceiling(_countdown.Left).ToString(CultureInfo.InvariantCulture)} 秒后自动关闭";

    /// <summary>
    /// The state is cleared and the game resumed before the callback runs, so a callback that shows
    /// another ad finds the panel free and its new ad is not wiped afterwards. The Owner check
    /// makes a second close harmless, so each show reports once.
    /// </summary>
    void Close(CloseReason reason)
    {
        if (Owner is null) return;
        var closed = _closed;
        Owner = null;
        _closed = null;
        _countdown.Stop();
        _root.SetActive(false);
        _game.Resume(this);
        closed?.Invoke(reason);
    }
}
