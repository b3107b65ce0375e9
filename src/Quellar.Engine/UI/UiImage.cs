using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>The outline an image fills: its rectangle, the circle or the diamond inside it.</summary>
public enum ImageShape { Rectangle, Circle, Diamond }

/// <summary>A coloured (optionally textured, rounded) rectangle of the UI.</summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Corner radius in reference pixels.</summary>
    public float Radius { get; set; }
    public ImageShape Shape { get; set; }
    /// <summary>When false the pointer passes through this image.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Soft drop shadow under the image (reference pixels of offset; 0 for none).</summary>
    public float Shadow { get; set; }
    /// <summary>Outline colour and width in reference pixels (width 0 for none).</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    public float Outline { get; set; }
    /// <summary>Turn of the shape about its centre, degrees clockwise on screen (the image alone, not its children).</summary>
    public float Rotation { get; set; }
}
