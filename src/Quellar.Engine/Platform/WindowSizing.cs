namespace Quellar.Engine.Platform;

/// <summary>
/// Chooses the window's size in the shape of the game's screen: at about 85% of the monitor's height, the whole
/// monitor when it is no wider than that shape (a phone-shaped virtual screen), and a saved size only when it still
/// fits. The window never shrinks below a third of the game's screen.
/// </summary>
internal static class WindowSizing
{
    public const float HeightShare = 0.85f;

    /// <summary>The smallest window for a game screen of the given size.</summary>
    public static (int Width, int Height) Min((int Width, int Height) screen) => (screen.Width / 3, screen.Height / 3);

    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight, (int Width, int Height) screen,
        (int Width, int Height)? saved = null)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return screen;
        var (minWidth, minHeight) = Min(screen);
        if (saved is { } s && s.Width >= minWidth && s.Height >= minHeight && s.Width <= monitorWidth && s.Height <= monitorHeight)
            return s;
        float aspect = (float)screen.Width / screen.Height;
        // A monitor no wider than the game's shape (with a little slack) is filled.
        if (monitorWidth <= monitorHeight * aspect * 1.05f) return (monitorWidth, monitorHeight);
        int height = (int)MathF.Round(monitorHeight * HeightShare);
        int width = (int)MathF.Round(height * aspect);
        if (width > monitorWidth)
        {
            width = monitorWidth;
            height = (int)MathF.Round(width / aspect);
        }
        return (Math.Max(minWidth, width), Math.Max(minHeight, height));
    }
}
