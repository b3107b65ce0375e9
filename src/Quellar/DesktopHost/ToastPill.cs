using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.DesktopHost;

/// <summary>A short message in a dark pill over the road, clear of the start screen's title and buttons; taps pass through it.</summary>
internal sealed class ToastPill
{
    public const string RootName = "HostToast";
    public const double Seconds = 2;
    const float FontSize = 42, Padding = 64, MaxWidth = 1000;

    readonly GameObject _root;
    readonly UiRect _rect;
    readonly UiText _text;
    Countdown _countdown;

    public ToastPill(GameObject canvas)
    {
        _root = Box(canvas, RootName, new Vector2(0.5f, 0.45f), new Vector2(400, 108));
        _rect = _root.GetComponent<UiRect>()!;
        Paint(_root, "#1d1b26e8", radius: 54, shadow: 6, catchesPointer: false);
        _text = Write(Fill(_root, "Label"), "", FontSize, "#ffffff");
        _root.SetActive(false);
    }

    public GameObject Root => _root;
    public string Text => _text.Text;

    public void Show(string message)
    {
        _text.Text = message;
        _rect.Size = new Vector2(MathF.Min(MaxWidth, Width(message) + 2 * Padding), _rect.Size.Y);
        _countdown.Start(Seconds);
        _root.SetActive(true);
    }

    public void Tick(double dt)
    {
        if (_countdown.Advance(dt)) _root.SetActive(false);
    }

    /// <summary>About the text's width: CJK glyphs are square, Latin ones about half as wide.</summary>
    static float Width(string text)
    {
        float ems = 0;
        foreach (char c in text) ems += c < 0x2E80 ? 0.55f : 1f;
        return ems * FontSize;
    }
}
