using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>A line (or lines) of text inside its rectangle, in the bundled font.</summary>
public sealed class UiText : Component
{
    /// <summary>The text shown; lines break at spaces and at newlines.</summary>
    public string Text { get; set; } = "";
    /// <summary>Glyph height in reference pixels.</summary>
    public float FontSize { get; set; } = 48;
    /// <summary>The glyph colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Offset of a darker copy drawn underneath, in reference pixels (0 for none).</summary>
    public float Shadow { get; set; }
    /// <summary>The colour of the copy underneath.</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>
    /// Height of the wrapped text when it was last drawn, in reference pixels; 0 until drawn (always, headless).
    /// A scroll view reads it to know how far its text runs.
    /// </summary>
    public float MeasuredHeight { get; internal set; }
}
