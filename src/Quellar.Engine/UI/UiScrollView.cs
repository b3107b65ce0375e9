using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// A window onto content taller than itself. Everything below the viewport (child 0 unless set) is clipped to the
/// viewport's rectangle, when drawn and when hit. The content (the viewport's child 0 unless set) moves up and
/// down under a drag that starts on the view, or under the mouse wheel over it, never past either end. An
/// optional thumb shows where the view is: its vertical anchors follow the visible part of the content.
/// Runs each frame after the UI pointer routing; the layout shows the new offset from the next frame on.
/// </summary>
public sealed class UiScrollView : Component, IUpdate
{
    GameObject? _viewport, _content;
    float _restY;
    bool _resting;
    bool _dragging;
    float _lastY;
    float _extent; // content height in reference pixels, as last laid out

    /// <summary>The clipping window (the first child unless set).</summary>
    public GameObject? Viewport
    {
        get => _viewport ?? (GameObject is { ChildCount: > 0 } o ? o.GetChild(0) : null);
        set => _viewport = value;
    }

    /// <summary>What scrolls inside the viewport (its first child unless set).</summary>
    public GameObject? Content
    {
        get => _content ?? (Viewport is { ChildCount: > 0 } v ? v.GetChild(0) : null);
        set => _content = value;
    }

    /// <summary>A bar inside a track stretched along the view; null for none.</summary>
    public UiRect? Thumb { get; set; }

    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 120;

    /// <summary>How far the content is scrolled up, in reference pixels, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset { get; private set; }

    /// <summary>How far the content can scroll: its height less the viewport's, as last laid out.</summary>
    public float MaxOffset { get; private set; }

    internal void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        if (Content?.GetComponent<UiRect>() is not { } rect) return;
        if (!_resting)
        {
            _resting = true;
            _restY = rect.Position.Y;
        }
        rect.Position = rect.Position with { Y = _restY - Offset };
        if (Thumb is { } thumb) PlaceThumb(thumb);
    }

    /// <summary>Follows drags and the wheel, and springs back inside the ends.</summary>
    public void Update()
    {
        var layout = Game.Ui.Layout;
        if (Viewport is not { } viewport || Content is not { } content) return;
        if (layout.NodeOf(viewport) is not { } view || layout.NodeOf(content) is not { } inner) return;
        float scale = view.Scale > 0 ? view.Scale : 1;
        float extent = inner.Rect.Height;
        if (content.GetComponent<UiText>() is { } text) extent = MathF.Max(extent, text.MeasuredHeight * scale);
        MaxOffset = MathF.Max(0, (extent - view.Rect.Height) / scale);
        _extent = extent / scale;

        var input = Game.Input;
        var p = input.PointerPosition;
        float offset = Offset;
        if (input.PointerPressed)
        {
            _dragging = view.Rect.Contains(p) && Owns(layout.HitTest(p));
            _lastY = p.Y;
        }
        else if (_dragging && input.PointerHeld)
        {
            offset += (_lastY - p.Y) / scale;
            _lastY = p.Y;
        }
        if (!input.PointerHeld) _dragging = false;
        if (input.WheelDelta != 0 && view.Rect.Contains(p) && Owns(layout.HitTest(p))) offset -= input.WheelDelta * WheelStep;
        ScrollTo(offset);
    }

    void PlaceThumb(UiRect thumb)
    {
        float shown = _extent > 0 ? Math.Clamp((_extent - MaxOffset) / _extent, 0, 1) : 1;
        float top = _extent > 0 ? Offset / _extent : 0;
        thumb.AnchorMin = thumb.AnchorMin with { Y = top };
        thumb.AnchorMax = thumb.AnchorMax with { Y = MathF.Min(1, top + shown) };
        thumb.GameObject.SetActive(shown < 1);
    }

    /// <summary>True when the pointer's hit is this view or lies below it (not a panel drawn over it).</summary>
    bool Owns(UiNode? hit)
    {
        for (var o = hit?.Object; o is not null; o = o.Parent)
            if (o == GameObject) return true;
        return false;
    }
}
