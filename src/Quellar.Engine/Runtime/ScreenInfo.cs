namespace Quellar.Engine.Runtime;

/// <summary>
/// The drawing surface's size in pixels: the window's, or headless the game's own screen
/// (<see cref="EngineOptions.ScreenWidth"/> by <see cref="EngineOptions.ScreenHeight"/>).
/// </summary>
public sealed class ScreenInfo
{
    public ScreenInfo() : this(new EngineOptions()) { }

    public ScreenInfo(EngineOptions options)
    {
        Width = options.ScreenWidth;
        Height = options.ScreenHeight;
    }

    public int Width { get; set; }
    public int Height { get; set; }
}
