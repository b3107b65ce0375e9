using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Window;

/// <summary>
/// The real window on a virtual screen: the program runs a few seconds and saves a screenshot, which is checked
/// for what a player must see (a drawn scene, text, the saved colours).
/// </summary>
public sealed class WindowScreenshotTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_start_screen_shows_the_level_in_the_saved_colours_with_its_texts()
    {
        string xvfb = ProgramRun.Which("xvfb-run")
                      ?? throw new InvalidOperationException("xvfb-run is missing: run the tests through tools/test.sh, which installs it");
        string save = Path.Combine(_dir, "s.db");
        string shot = Path.Combine(_dir, "start.png");
        Assert.Equal(0, ProgramRun.Run(["prefs", "set", "coloredB", "4", "--save", save]).ExitCode); // a spring-green ball

        var run = ProgramRun.Run(["--frames", "150", "--screenshot", shot, "--save", save], wrapper: xvfb,
            wrapperArgs: ProgramRun.VirtualScreen());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // Nothing to say, on this machine without a sound card too: the game plays silent without ALSA's dozens of lines.
        Assert.True(run.Stderr.Length == 0, run.Stderr);
        var png = Png.Read(shot);
        Assert.InRange(png.Width, 300, 2000);
        Assert.True(png.Height > png.Width, "the window opens in portrait");

        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.At(x, y);
                colours.Add((r << 16) | (g << 8) | b);
            }
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: the scene was not drawn");

        // The ball sits in the lower middle of the screen: green, as saved.
        int ball = Count(png, 0.35, 0.48, 0.65, 0.68, (r, g, b) => g > 150 && g > r + 60 && g > b + 30);
        Assert.True(ball > 150, $"{ball} green pixels where the ball should be");

        // The start button: its green face with white text on it.
        int green = Count(png, 0.3, 0.81, 0.7, 0.87, (r, g, b) => g > 180 && r < 120 && b > 120 && b < 200);
        int white = Count(png, 0.4, 0.81, 0.6, 0.87, (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(green > 2000, $"{green} green pixels on the start button");
        Assert.True(white > 100, $"{white} white text pixels on the start button");

        // The level label and counters at the top: light text over the dark scene.
        int label = Count(png, 0.35, 0.02, 0.65, 0.13, (r, g, b) => r > 200 && g > 200 && b > 200);
        Assert.True(label > 100, $"{label} text pixels in the level badge");
    }

    static int Count(Png png, double x0, double y0, double x1, double y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var (r, g, b) = png.At(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }
}
