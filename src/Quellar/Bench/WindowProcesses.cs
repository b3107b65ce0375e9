using System.Diagnostics;
using System.Globalization;
using Quellar.Cli;
using Quellar.Engine.Platform;
using Quellar.Game;
using Quellar.Hosting;

namespace Quellar.Bench;

/// <summary>
/// Memory and cold start of window processes, each a child of this program: the game as a player starts it (the
/// window run with the desktop host, the autopilot on the heaviest level) and a bare raylib window of the same size
/// that only clears and shows its frames. The start is timed here, from just before the child is started to its line
/// saying its first frame is on screen; the peak memory is the child's own peak working set after some seconds of
/// frames at the window's usual pace.
/// </summary>
public static class WindowProcesses
{
    /// <summary>The word that makes the program one of these children; not for people, so not in --help.</summary>
    public const string ChildWord = "--child";
    public const string Game = "game", Bare = "bare";
    const int Starts = 3, MemoryFrames = 300;
    const string ShownLine = "shown", PeakLine = "peak_memory_mb ";

    public static void Run(int level, BenchFigures figures, TextWriter log)
    {
        var starts = new Dictionary<string, Samples> { [Game] = new(), [Bare] = new() };
        var peaks = new Dictionary<string, double>();
        // Taken in turn, so neither kind has the disk's cache to itself; the first of each also stays for the memory.
        for (int i = 0; i < Starts; i++)
        {
            foreach (string kind in (ReadOnlySpan<string>)[Game, Bare])
            {
                try
                {
                    var (ms, peak) = Child(kind, level, i == 0 ? MemoryFrames : 1);
                    starts[kind].Add(ms);
                    if (peak is { } mb) peaks[kind] = mb;
                }
                catch (InvalidOperationException e)
                {
                    // Its figures stay null; the rest of the bench still counts.
                    log.WriteLine($"bench: {e.Message}");
                }
            }
        }
        log.WriteLine($"bench: {Starts} cold starts of each window process; the first of each ran {MemoryFrames} frames for its memory");
        if (starts[Game].Count > 0) figures.Set("cold_start_ms", starts[Game].Median);
        if (starts[Bare].Count > 0) figures.Set("bare_cold_start_ms", starts[Bare].Median);
        if (peaks.TryGetValue(Game, out double game)) figures.Set("window_peak_memory_mb", game);
        if (peaks.TryGetValue(Bare, out double bare)) figures.Set("bare_window_peak_memory_mb", bare);
    }

    /// <summary>One child: the milliseconds to its first frame, and its peak memory when it printed one.</summary>
    /// <exception cref="InvalidOperationException">The child failed, or never said its frame was shown.</exception>
    static (double Ms, double? PeakMb) Child(string kind, int level, int frames)
    {
        string? program = Environment.ProcessPath;
        var info = new ProcessStartInfo(program ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through dotnet, the child is this assembly; run as the built program, it is the program itself.
        if (program is null || Path.GetFileNameWithoutExtension(program) == "dotnet") info.ArgumentList.Add(typeof(WindowProcesses).Assembly.Location);
        foreach (var a in new[] { "bench", ChildWord, kind, level.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"cannot start the {kind} window process");
        var stderr = p.StandardError.ReadToEndAsync();
        double? shown = null, peak = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line == ShownLine) shown ??= Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            else if (line.StartsWith(PeakLine, StringComparison.Ordinal)
                     && double.TryParse(line.AsSpan(PeakLine.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double mb))
                peak = mb;
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || shown is null)
        {
            string last = stderr.Result.Trim().Split('\n').LastOrDefault() ?? "";
            throw new InvalidOperationException($"the {kind} window process ended with exit {p.ExitCode} before its first frame: {last}");
        }
        return (shown.Value, peak);
    }

    /// <summary>The child's side: a window process of <paramref name="kind"/> for <paramref name="frames"/> frames;
    /// prints a line once its first frame is shown, and its peak memory at the end.</summary>
    public static int Work(string kind, int level, int frames, TextWriter output, TextWriter errors)
    {
        void Shown()
        {
            output.WriteLine(ShownLine);
            output.Flush();
        }
        int code = 0;
        switch (kind)
        {
            case Game:
                code = WindowRunner.Run(new Options { Level = level + 1, Autopilot = true, Frames = frames }, errors, Shown);
                break;
            case Bare:
                if (!DisplayCheck.HasDisplay(out string reason))
                {
                    errors.WriteLine($"quellar: no display to open a window on ({reason})");
                    return 2;
                }
                var background = new Engine.Rendering.Color(0.1f, 0.1f, 0.14f);
                using (var window = new RaylibWindow(GameDefinition.Create().Options))
                {
                    for (int i = 0; i < frames && !window.ShouldClose; i++)
                    {
                        BareMeshLoop.EmptyFrame(background);
                        if (i == 0) Shown();
                    }
                }
                break;
            default: throw new UsageException($"bench {ChildWord} takes {Game} or {Bare}, not '{kind}'");
        }
        output.WriteLine(FormattableString.Invariant($"{PeakLine}{Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0.#}"));
        return code;
    }
}
