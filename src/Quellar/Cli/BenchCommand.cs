using System.Diagnostics;
using System.Globalization;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>Measures scene reloads and headless frames and prints the figures (one JSON line with --json).</summary>
public static class BenchCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        var figures = new SortedDictionary<string, double?>(StringComparer.Ordinal);
        var library = new ContentLibrary(ContentLibrary.FindDefaultRoot());
        var game = new GameRuntime(new RuntimeOptions { ContentRoot = library.Root, Library = library, Components = GameComponents.Create(), Seed = 1 });
        game.Scenes.WaitForBackgroundLoads = true;
        game.Boot();
        for (int i = 0; i < 120 && game.Scenes.ActiveScene.Name != "Quellar"; i++) game.RunFrame();

        var quellar = game.Scenes.BuildList.First(e => e.Name == "Quellar");
        var reloads = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            var watch = Stopwatch.StartNew();
            game.Scenes.Activate(quellar);
            game.Objects.RunPendingStarts();
            reloads.Add(watch.Elapsed.TotalMilliseconds);
        }
        figures["scene_reload_ms_warm"] = Median(reloads.Skip(10).ToList());

        var frames = new List<double>();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        const int FrameCount = 3600;
        for (int i = 0; i < FrameCount; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.RunFrame();
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        figures["headless_frame_ms_median"] = Median(frames);
        figures["headless_frame_ms_p99"] = Percentile(frames, 0.99);
        figures["alloc_bytes_per_frame"] = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / (double)FrameCount;
        figures["gen0_collections_60s"] = GC.CollectionCount(0) - gen0Before;
        figures["peak_memory_mb"] = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        figures["window_frame_ms_median"] = null;
        figures["window_frame_ms_p99"] = null;
        figures["bare_frame_ms_p99"] = null;
        figures["window_vs_bare_ratio"] = null;

        foreach (var (k, v) in figures)
            output.WriteLine($"{k,-26} {(v is { } x ? x.ToString("0.###", CultureInfo.InvariantCulture) : "n/a (no display)")}");
        if (o.Json)
            output.WriteLine("{" + string.Join(", ", figures.Select(f => $"\"{f.Key}\": {(f.Value is { } x ? x.ToString("0.####", CultureInfo.InvariantCulture) : "null")}")) + "}");
        return 0;
    }

    static double Median(List<double> xs) => Percentile(xs, 0.5);

    static double Percentile(List<double> xs, double p)
    {
        var sorted = xs.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
