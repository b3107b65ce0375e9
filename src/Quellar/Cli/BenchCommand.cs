using Quellar.Bench;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>
/// <c>quellar bench [--json] [--size WxH]</c>: measures the game and prints its figures as a table, or with --json as
/// one JSON object on one line and nothing else on stdout (progress goes to stderr). Ten minutes of autopilot play
/// come first, so the headless peak memory is theirs; then scene reloads and the frames of a minute of runs on the
/// heaviest level, and, with a display, that level in a window at 540x960 with its parts and at 1080x1920 (or at
/// --size alone), each beside its floors, and the memory and cold start of window processes.
/// </summary>
public static class BenchCommand
{
    /// <summary>The window sizes measured when no --size is given: the game's own, then twice it.</summary>
    public static readonly (int Width, int Height) Small = (540, 960), Large = (1080, 1920);

    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        if (o.BenchChild is { } child) return WindowProcesses.Work(child.Kind, child.Level, child.Frames, output, errors);
        var library = new ContentLibrary(ContentLibrary.FindDefaultRoot(GameDefinition.Create()));
        var figures = new BenchFigures();
        HeadlessBench.PeakMemory(library, figures, errors);
        var (level, file) = BenchGame.Heaviest(library);
        errors.WriteLine($"bench: heaviest level {level + 1} ({file})");
        HeadlessBench.Reload(library, level, figures);
        HeadlessBench.Frames(library, level, figures, errors);
        if (DisplayCheck.HasDisplay(out string reason))
        {
            var (width, height) = o.BenchSize ?? Small;
            var passes = new List<WindowBench.Pass> { new(width, height, Parts: true, "window_") };
            if (o.BenchSize is null) passes.Add(new(Large.Width, Large.Height, Parts: false, "window_1080_"));
            WindowBench.Run(library, level, passes, figures, errors);
            WindowProcesses.Run(level, figures, errors);
        }
        else errors.WriteLine($"bench: no window figures ({reason})");
        if (o.Json) output.WriteLine(figures.ToJson());
        else figures.WriteTable(output);
        return 0;
    }
}
