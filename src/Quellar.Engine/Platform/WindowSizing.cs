namespace Quellar.Engine.Platform;

/// <summary>
/// Chooses the window's size: portrait 9:16 at about 85% of the monitor's height, the whole screen when the
/// screen itself is portrait (a phone-shaped virtual screen), and a saved size only when it still fits.
/// </summary>
internal static class WindowSizing
{
    public const float Aspect = 9f / 16f;
    public const float HeightShare = 0.85f;
    public const int MinWidth = 180, MinHeight = 320;

    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight, (int Width, int Height)? saved = null)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        if (saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight && s.Width <= monitorWidth && s.Height <= monitorHeight)
            return s;
        // A screen no wider than portrait 9:16 (with a little slack) is filled.
        if (monitorWidth <= monitorHeight * Aspect * 1.05f) return (monitorWidth, monitorHeight);
        int height = (int)MathF.Round(monitorHeight * HeightShare);
        int width = (int)MathF.Round(height * Aspect);
        if (width > monitorWidth)
        {
            width = monitorWidth;
            height = (int)MathF.Round(width / Aspect);
        }
        return (Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }
}
