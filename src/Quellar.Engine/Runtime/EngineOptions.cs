using Quellar.Engine.Rendering;

namespace Quellar.Engine.Runtime;

/// <summary>
/// What a game tells the engine about itself at start, as it registers its components: the name on its window,
/// the screen it is laid out for, its font and its light. The defaults are neutral: an untitled landscape screen lit
/// from straight above, and no font (a window cannot draw text without one).
/// </summary>
public sealed class EngineOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "";

    /// <summary>
    /// The screen in pixels: headless runs draw on it, and the window opens at its size and keeps its shape when
    /// fitted to the monitor.
    /// </summary>
    public int ScreenWidth { get; init; } = 1280;
    /// <summary>The screen's height in pixels (see <see cref="ScreenWidth"/>).</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>The font the UI and 3-D texts are drawn in, relative to the content folder.</summary>
    public string? FontFile { get; init; }

    /// <summary>The scene's one fixed light.</summary>
    public LightSetup Light { get; init; } = LightSetup.Overhead;

    /// <summary>The height of the ground that contact shadows fall on.</summary>
    public float GroundY { get; init; }
}
