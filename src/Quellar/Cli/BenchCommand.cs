using Quellar.Bench;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>
/// <c>quellar bench [--json]</c>: measures the game and prints its figures as a table, or with --json as one JSON
/// object on one line and nothing else on stdout (progress goes to stderr). Ten minutes of autopilot play come
/// first, so the peak memory is theirs; then scene reloads, the frames of a minute of runs on the heaviest level,
/// and, with a display, that level in a window beside the bare loop.
/// </summary>
public static class BenchCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        var library = new ContentLibrary(ContentLibrary.FindDefaultRoot(GameDefinition.Create()));
        var figures = new BenchFigures();
        HeadlessBench.PeakMemory(library, figures, errors);
        HeadlessBench.Reload(library, figures);
        var (level, file) = BenchGame.Heaviest(library);
        errors.WriteLine($"bench: heaviest level {level + 1} ({file})");
        HeadlessBench.Frames(library, level, figures, errors);
        if (DisplayCheck.HasDisplay(out string reason)) WindowBench.Run(library, level, figures, errors);
        else errors.WriteLine($"bench: no window figures ({reason})");
        if (o.Json) output.WriteLine(figures.ToJson());
        else figures.WriteTable(output);
        return 0;
    }
}
