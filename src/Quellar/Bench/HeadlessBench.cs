using System.Diagnostics;
using Quellar.Engine.Content;
using Quellar.Game.Progress;

namespace Quellar.Bench;

/// <summary>
/// The bench's figures without a window: the game scene reloaded warm on the heaviest level, the frames and physics steps of a minute of
/// runs on the heaviest level with what they allocate, and the peak memory of ten minutes of autopilot play.
/// </summary>
public static class HeadlessBench
{
    const int WarmReloads = 10, TimedReloads = 30;
    const int MinuteOfFrames = 60 * 60;
    const int TenMinutesOfFrames = 10 * MinuteOfFrames;

    /// <summary>
    /// Ten minutes of play from a fresh start, the autopilot going from level to level; run before anything else, so
    /// the process's peak working set is this run's. Frames run on the virtual clock, so it takes seconds.
    /// </summary>
    public static void PeakMemory(ContentLibrary library, BenchFigures figures, TextWriter log)
    {
        using var game = BenchGame.Start(library, hold: false);
        game.Step(TenMinutesOfFrames);
        figures.Set("peak_memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
        log.WriteLine($"bench: ten minutes of autopilot play ran {game.Game.Trace.CountOf("run_started")} runs, "
            + $"{game.Game.Trace.CountOf("stage_complete")} completed");
    }

    /// <summary>The game scene loaded again on <paramref name="level"/> as its buttons load it (the change applies at
    /// the end of a frame): each figure is the whole frame that applies the load and runs the new scene's start pass.</summary>
    public static void Reload(ContentLibrary library, int level, BenchFigures figures)
    {
        using var game = BenchGame.Start(library, level, pilot: false);
        var reloads = new Samples();
        for (int i = 0; i < WarmReloads + TimedReloads; i++)
        {
            game.Game.Scenes.LoadScene(BenchGame.GameScene);
            long t0 = Stopwatch.GetTimestamp();
            game.Game.RunFrame();
            if (i >= WarmReloads) reloads.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        figures.Set("scene_reload_ms_warm", reloads.Median);
    }

    /// <summary>The autopilot plays the level again and again; only frames of runs are timed and counted.</summary>
    public static void Frames(ContentLibrary library, int level, BenchFigures figures, TextWriter log)
    {
        using var game = BenchGame.Start(library, level);
        var frames = new Samples();
        var steps = new Samples();
        var runSteps = new List<double>();
        game.Game.Physics.StepTimed = ticks => runSteps.Add(ticks * 1000.0 / Stopwatch.Frequency);
        long allocated = 0;
        int gen0 = 0;
        for (int i = 0; i < MinuteOfFrames * 2 && frames.Count < MinuteOfFrames; i++)
        {
            game.BeforeFrame();
            bool running = BenchGame.Running;
            runSteps.Clear();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            game.Game.RunFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (!running) continue;
            frames.Add(ms);
            foreach (var s in runSteps) steps.Add(s);
            allocated += bytes;
            gen0 += GC.CollectionCount(0) - g0;
        }
        log.WriteLine($"bench: timed {frames.Count} frames and {steps.Count} physics steps of runs; {game.Game.Physics.BodyCount} bodies; "
            + $"completed runs: {game.Game.Trace.CountOf("stage_complete")}, the next at level {SavedKeys.LvlNum.Get(game.Game.Store) + 1}");
        figures.Set("headless_frame_ms_median", frames.Median);
        figures.Set("headless_frame_ms_p99", frames.P99);
        figures.Set("physics_step_ms_median", steps.Median);
        figures.Set("physics_step_ms_p99", steps.P99);
        figures.Set("alloc_bytes_per_frame", frames.Count == 0 ? 0 : allocated / (double)frames.Count);
        figures.Set("gen0_collections_60s", frames.Count == 0 ? 0 : gen0 * (double)MinuteOfFrames / frames.Count);
    }
}
