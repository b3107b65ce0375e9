using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>A rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    internal bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>The part of this rectangle inside <paramref name="other"/> (empty, at a corner, when they miss).</summary>
    internal Rect Intersect(Rect other)
    {
        float left = MathF.Max(X, other.X), top = MathF.Max(Y, other.Y);
        float right = MathF.Min(X + Width, other.X + other.Width), bottom = MathF.Min(Y + Height, other.Y + other.Height);
        return new Rect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }
}

/// <summary>
/// Where a UI element sits inside its parent's rectangle: anchors (fractions of the parent, origin top-left),
/// a pivot, an offset and a size in reference pixels (scaled with the canvas).
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The anchor box's top-left corner, as fractions of the parent's size (0,0 is its top left).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>The anchor box's bottom-right corner, as fractions of the parent's size.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle placed at its position, as fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from its place in the anchor box, in reference pixels.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size in reference pixels, added to the anchor box's.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Shorthand for scene files: one anchor point for both corners.</summary>
    public Vector2 Anchor { get => AnchorMin; set { AnchorMin = value; AnchorMax = value; } }

    /// <summary>Shorthand: stretch over the whole parent with a margin in reference pixels.</summary>
    public float Stretch
    {
        get => 0;
        set { AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f); Position = Vector2.Zero; Size = new(-2 * value, -2 * value); }
    }

    internal Rect Compute(Rect parent, float scale)
    {
        var min = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = (max - min) + Size * scale;
        var pivotPoint = min + (max - min) * Pivot + Position * scale;
        var topLeft = pivotPoint - size * Pivot;
        return new Rect(topLeft.X, topLeft.Y, MathF.Max(0, size.X), MathF.Max(0, size.Y));
    }
}
