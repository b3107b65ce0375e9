namespace Quellar.Engine.Runtime;

/// <summary>The drawing surface's size in pixels: the window's, or a fixed portrait size headless.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 540;
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 960;
}
