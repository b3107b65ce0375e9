using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>The outline an image fills: its rectangle, the circle or the diamond inside it.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum ImageShape { Rectangle, Circle, Diamond }
#pragma warning restore CS1591

/// <summary>A coloured (optionally textured, rounded) rectangle of the UI.</summary>
public sealed class UiImage : Component
{
    /// <summary>The fill colour (multiplies the texture).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>A pattern drawn over the fill; none when null.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Corner radius in reference pixels.</summary>
    public float Radius { get; set; }
    /// <summary>The outline the image fills.</summary>
    public ImageShape Shape { get; set; }
    /// <summary>When false the pointer passes through this image.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Soft drop shadow under the image (reference pixels of offset; 0 for none).</summary>
    public float Shadow { get; set; }
    /// <summary>The outline colour.</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>The outline width in reference pixels (0 for none).</summary>
    public float Outline { get; set; }
    /// <summary>Turn of the shape about its centre, degrees clockwise on screen (the image alone, not its children).</summary>
    public float Rotation { get; set; }
}
