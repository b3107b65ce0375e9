using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the whole screen; elements below it are laid out in reference
/// pixels scaled so that the reference size fits the screen.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The width the UI is designed for, in reference pixels.</summary>
    public float ReferenceWidth { get; set; } = 1080;
    /// <summary>The height the UI is designed for, in reference pixels.</summary>
    public float ReferenceHeight { get; set; } = 1920;
    /// <summary>Higher draws on top and receives the pointer first.</summary>
    public int SortOrder { get; set; }

    internal float ScaleFor(int width, int height) => MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
}
