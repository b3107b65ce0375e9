using System.Globalization;
using System.Numerics;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>
/// A full-screen stand-in for a video ad: a coloured "screen", a progress bar and a visible countdown; the game is
/// paused under it. A close control comes after <see cref="CloseAfter"/>; closing before the end asks first, and a
/// video left early pays nothing (reward videos pay out only when watched through).
/// </summary>
internal sealed class VideoPanel
{
    public const string RootName = "HostRewardVideo", CountdownName = "HostRewardVideoCountdown", CloseName = "HostRewardVideoClose";
    public const string AskName = "HostRewardVideoAsk", KeepName = "HostRewardVideoKeep", LeaveName = "HostRewardVideoLeave";

    readonly GameRuntime _game;
    readonly GameObject _root, _close, _ask;
    readonly UiImage _screen;
    readonly UiText _letter, _title, _countdownText, _caption;
    readonly UiRect _progress;
    Action? _finished;
    Action? _abandoned;
    Countdown _countdown;
    double _length;
    string _format = "";
    int _turn = 3;

    public VideoPanel(GameObject canvas)
    {
        _game = canvas.Runtime;
        _root = Veil(canvas, RootName, "#05060a");
        var screen = Box(_root, "Screen", new Vector2(0.5f, 0.45f), new Vector2(1080, 640));
        _screen = Paint(screen, "#6c8cff", catchesPointer: false);
        var disc = Box(screen, "Disc", new Vector2(0.5f, 0.42f), new Vector2(280, 280));
        Paint(disc, "#ffffff40", catchesPointer: false).Shape = ImageShape.Circle;
        _letter = Write(Fill(disc, "Letter"), "", 170, "#ffffff");
        _title = Line(screen, "Title", "", 64, "#ffffff", new Vector2(0.5f, 0.84f), new Vector2(1000, 90));
        _title.Shadow = 3;
        AdTag(_root, new Vector2(0, 0), new Vector2(36, 60), height: 52, color: "#ffffff2e");
        var pill = Box(_root, CountdownName, new Vector2(1, 0), new Vector2(400, 84), new Vector2(-140, 44));
        Paint(pill, "#ffffff26", radius: 42, catchesPointer: false);
        _countdownText = Write(Fill(pill, "Label"), "", 38, "#ffffff");
        var bar = Box(_root, "Progress", new Vector2(0.5f, 0.45f), new Vector2(1000, 12), new Vector2(0, 360));
        Paint(bar, "#ffffff30", radius: 6, catchesPointer: false);
        var fill = Fill(bar, "Fill");
        Paint(fill, "#ffd23f", radius: 6, catchesPointer: false);
        _progress = fill.GetComponent<UiRect>()!;
        _caption = Line(_root, "Caption", "", 42, "#ffffffb0", new Vector2(0.5f, 0.7f), new Vector2(1000, 70));
        _close = CloseCross(_root, CloseName, Ask, new Vector2(1, 0), new Vector2(-82, 86), size: 84, color: "#ffffff33");
        _ask = Veil(_root, AskName, "#000000a6");
        var card = Box(_ask, "Card", new Vector2(0.5f, 0.5f), new Vector2(820, 480));
        Paint(card, "#fdfdff", radius: 44, shadow: 16);
        Line(card, "Title", "关闭将无法获得奖励", 56, "#1d1b26", new Vector2(0.5f, 0), new Vector2(760, 96), new Vector2(0, 90));
        Button(card, KeepName, "继续观看", new Vector2(0.5f, 1), new Vector2(330, 120), "#ffd23f", "#1d1b26", Keep, new Vector2(-185, -64), fontSize: 50);
        Button(card, LeaveName, "关闭", new Vector2(0.5f, 1), new Vector2(330, 120), "#ecebf3", "#1d1b26", Leave, new Vector2(185, -64));
        _root.SetActive(false);
    }

    public GameObject Root => _root;
    public bool Showing => _root.ActiveSelf;
    public bool Asking => _ask.ActiveSelf;

    /// <summary>When the close control comes: 5 s into a long video, a second before the end of a short one.</summary>
    public static double CloseAfter(double seconds) => Math.Clamp(seconds - 1, 0, 5);
    public string CountdownText => _countdownText.Text;

    /// <summary>
    /// Plays for <paramref name="seconds"/>; then <paramref name="finished"/> runs. A video cut short by another
    /// show runs <paramref name="abandoned"/> instead. <paramref name="countdown"/> formats the whole seconds left.
    /// </summary>
    public void Play(double seconds, string countdown, string caption, Action? finished, Action? abandoned = null)
    {
        if (Showing)
        {
            var cut = _abandoned;
            Stop();
            cut?.Invoke();
        }
        _finished = finished;
        _abandoned = abandoned;
        _length = seconds;
        _format = countdown;
        _caption.Text = caption;
        var look = AdLook.Next(ref _turn);
        _screen.Color = Hex(look.Color);
        _letter.Text = look.Initial;
        _title.Text = look.Name;
        _countdown.Start(seconds);
        ShowTime();
        _close.SetActive(false);
        _ask.SetActive(false);
        _root.SetActive(true);
        _game.Pause(this);
    }

    /// <summary>Plays on by <paramref name="dt"/>; a video with something over it (the quit dialog) stands still.</summary>
    public void Tick(double dt, bool covered)
    {
        if (covered || Asking) return;
        if (_countdown.Advance(dt))
        {
            var finished = _finished;
            Stop();
            finished?.Invoke();
        }
        else if (_countdown.Running)
        {
            ShowTime();
            if (_length - _countdown.Left >= CloseAfter(_length) - 1e-4) _close.SetActive(true);
        }
    }

    void Ask()
    {
        if (Showing) _ask.SetActive(true);
    }

    void Keep() => _ask.SetActive(false);

    void Leave()
    {
        var abandoned = _abandoned;
        Stop();
        abandoned?.Invoke();
    }

    void ShowTime()
    {
        double left = _countdown.Left;
        _countdownText.Text = string.Format(CultureInfo.InvariantCulture, _format, Math.Ceiling(left));
        _progress.AnchorMax = new Vector2((float)Math.Clamp(1 - left / _length, 0, 1), 1);
    }

    void Stop()
    {
        _finished = _abandoned = null;
        _countdown.Stop();
        _root.SetActive(false);
        _game.Resume(this);
    }
}
