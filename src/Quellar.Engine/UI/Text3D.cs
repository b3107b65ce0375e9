using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// Text placed in the 3-D world, lying in its object's local x-y plane and read from the object's −z side
/// (turn the object 90° about x to lay the text on the ground).
/// </summary>
public sealed class Text3D : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";
    /// <summary>Glyph height in world units.</summary>
    public float Height { get; set; } = 1f;
    /// <summary>The glyph colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Where the text sits about the object's position.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
}
