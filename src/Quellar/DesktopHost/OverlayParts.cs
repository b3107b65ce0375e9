using System.Numerics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.DesktopHost;

/// <summary>
/// Builds the overlays' UI objects in code, from the engine's own components, in the 1080x1920 reference pixels
/// the scenes use.
/// </summary>
internal static class OverlayParts
{
    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"not a colour: {hex}", nameof(hex));

    /// <summary>A child placed by one anchor point, a size and an offset from the anchor.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var o = parent.Runtime.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.Size = size;
        rect.Position = position;
        return o;
    }

    /// <summary>A child covering its parent, less a margin.</summary>
    public static GameObject Fill(GameObject parent, string name, float margin = 0)
    {
        var o = parent.Runtime.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Stretch = margin;
        return o;
    }

    public static UiImage Paint(GameObject o, string color, float radius = 0, float shadow = 0, bool catchesPointer = true)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = Hex(color);
        image.Radius = radius;
        image.Shadow = shadow;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static UiText Write(GameObject o, string text, float size, string color, TextAlign align = TextAlign.Center)
    {
        var label = o.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Hex(color);
        label.Align = align;
        return label;
    }

    /// <summary>A text line of its own, covering its parent's rectangle at the given place.</summary>
    public static UiText Line(GameObject parent, string name, string text, float size, string color, Vector2 anchor, Vector2 box,
        Vector2 position = default, TextAlign align = TextAlign.Center, Vector2? pivot = null) =>
        Write(Box(parent, name, anchor, box, position, pivot), text, size, color, align);

    /// <summary>A rounded button with a centred label that runs <paramref name="click"/>.</summary>
    public static GameObject Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, string color, string textColor,
        Action click, Vector2 position = default, float fontSize = 56)
    {
        var o = Box(parent, name, anchor, size, position);
        Paint(o, color, radius: size.Y / 2, shadow: 4);
        o.AddComponent<UiButton>().AddListener(click);
        Write(Fill(o, "Label"), label, fontSize, textColor);
        return o;
    }

    /// <summary>The round "×" an ad closes by, at a corner of <paramref name="parent"/>.</summary>
    public static GameObject CloseCross(GameObject parent, string name, Action click, Vector2 anchor, Vector2 position, float size = 64, string color = "#00000055")
    {
        var o = Box(parent, name, anchor, new Vector2(size, size), position, new Vector2(0.5f, 0.5f));
        var image = Paint(o, color);
        image.Shape = ImageShape.Circle;
        o.AddComponent<UiButton>().AddListener(click);
        Write(Fill(o, "Cross"), "×", size * 0.72f, "#ffffff");
        return o;
    }

    /// <summary>The small grey "测试广告" tag every ad carries.</summary>
    public static GameObject AdTag(GameObject parent, Vector2 anchor, Vector2 position, float height = 40, string color = "#00000066")
    {
        var o = Box(parent, "AdTag", anchor, new Vector2(height * 3.6f, height), position);
        Paint(o, color, radius: height / 4, catchesPointer: false);
        Write(Fill(o, "Label"), "测试广告", height * 0.66f, "#ffffff");
        return o;
    }

    /// <summary>A screen-wide veil that stops every tap behind it.</summary>
    public static GameObject Veil(GameObject parent, string name, string color)
    {
        var o = Fill(parent, name);
        Paint(o, color);
        return o;
    }
}
