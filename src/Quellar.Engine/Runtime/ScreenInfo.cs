namespace Quellar.Engine.Runtime;

/// <summary>
/// The drawing surface's size in pixels: the window's, or headless the game's own screen
/// (<see cref="EngineOptions.ScreenWidth"/> by <see cref="EngineOptions.ScreenHeight"/>).
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>The engine's neutral screen, for runtimes built without the game's options.</summary>
    public ScreenInfo() : this(new EngineOptions()) { }

    /// <summary>The game's own screen, from <paramref name="options"/>.</summary>
    public ScreenInfo(EngineOptions options)
    {
        Width = options.ScreenWidth;
        Height = options.ScreenHeight;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; }
}
