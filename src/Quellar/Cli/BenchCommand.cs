using System.Diagnostics;
using System.Globalization;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Platform;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Game;
using Quellar.Game.Level;

namespace Quellar.Cli;

/// <summary>
/// Measures the game headless and prints the figures; with --json the last line is one JSON object. Scene
/// reloads are timed warm; frames and physics steps are timed while the autopilot plays the heaviest shipped level;
/// with a display, the same level is played again in a window.
/// </summary>
public static class BenchCommand
{
    const int WarmReloads = 10, TimedReloads = 30;
    const int MinuteOfFrames = 3600;
    const int WindowFrames = 2400, GlowBlock = 60;

    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        var library = new ContentLibrary(ContentLibrary.FindDefaultRoot());
        var figures = new SortedDictionary<string, double?>(StringComparer.Ordinal);

        var (game, _, _) = Boot(library, new MemoryStore());
        var quellar = game.Scenes.BuildList.First(e => e.Name == "Quellar");
        var reloads = new List<double>();
        for (int i = 0; i < WarmReloads + TimedReloads; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // A load takes effect at the end of a frame: the timed frame is the reload and its start pass.
            game.Scenes.LoadScene(quellar.Path);
            game.RunFrame();
            if (i >= WarmReloads) reloads.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        figures["scene_reload_ms_warm"] = Percentile(reloads, 0.5);
        var levels = MenuMangarer_Brevok.MenuMangarer_BrevokCls!.Levels;
        int heaviest = Enumerable.Range(0, levels.Length).MaxBy(i => Weight(library, levels[i].GameObject.Origin));
        errors.WriteLine($"bench: heaviest level {heaviest + 1} ({levels[heaviest].GameObject.Origin})");

        // The heaviest level, played by the autopilot from its start; only frames of the run itself are timed.
        var store = new MemoryStore();
        store.SetInt("LvlNum", heaviest);
        var (play, input, _) = Boot(library, store);
        var pilot = new Autopilot.Pilot(play, input, straight: false);
        var frames = new List<double>();
        var steps = new List<double>();
        play.Physics.StepTimed = ticks => steps.Add(ticks * 1000.0 / Stopwatch.Frequency);
        long allocated = 0;
        int gen0 = 0, timed = 0;
        for (int i = 0; i < MinuteOfFrames * 2 && timed < MinuteOfFrames; i++)
        {
            pilot.BeforeFrame();
            bool running = MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true };
            int stepsBefore = steps.Count;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            play.RunFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!running) { steps.RemoveRange(stepsBefore, steps.Count - stepsBefore); continue; }
            frames.Add(ms);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            gen0 += GC.CollectionCount(0) - g0;
            timed++;
        }
        errors.WriteLine($"bench: timed {frames.Count} frames and {steps.Count} physics steps of runs; {play.Physics.BodyCount} bodies");
        figures["headless_frame_ms_median"] = Percentile(frames, 0.5);
        figures["headless_frame_ms_p99"] = Percentile(frames, 0.99);
        figures["physics_step_ms_median"] = Percentile(steps, 0.5);
        figures["physics_step_ms_p99"] = Percentile(steps, 0.99);
        figures["alloc_bytes_per_frame"] = frames.Count == 0 ? 0 : allocated / (double)frames.Count;
        figures["gen0_collections_60s"] = frames.Count == 0 ? 0 : gen0 * (double)MinuteOfFrames / frames.Count;
        figures["peak_memory_mb"] = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        figures["window_frame_ms_median"] = null;
        figures["window_frame_ms_p99"] = null;
        figures["window_frame_ms_median_no_glow"] = null;
        figures["window_frame_ms_p99_no_glow"] = null;
        figures["bare_frame_ms_p99"] = null;
        figures["window_vs_bare_ratio"] = null;
        if (DisplayCheck.HasDisplay(out _)) WindowFigures(library, heaviest, figures, errors);

        foreach (var (k, v) in figures)
            output.WriteLine($"{k,-32} {(v is { } x ? x.ToString("0.###", CultureInfo.InvariantCulture) : "n/a (no display)")}");
        if (o.Json)
            output.WriteLine("{" + string.Join(", ", figures.Select(f =>
                $"\"{f.Key}\": {(f.Value is { } x ? x.ToString("0.####", CultureInfo.InvariantCulture) : "null")}")) + "}");
        return 0;
    }

    /// <summary>
    /// The heaviest level played by the autopilot in a real window the size of the screen: fixed 1/60 s frames, no
    /// frame limiter and no vsync, each frame timed from the game's update to the swap. Blocks of frames with the
    /// glow off alternate with the rest in the same run, so the glow's cost reads against the same play.
    /// </summary>
    static void WindowFigures(ContentLibrary library, int level, SortedDictionary<string, double?> figures, TextWriter errors)
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", level);
        var (game, input, _) = Boot(library, store);
        using var window = new RaylibWindow(game.EngineOptions, new WindowOptions { TargetFps = 0, VSync = false });
        using var renderer = RaylibRenderer.ForContent(library, game.EngineOptions);
        var pilot = new Autopilot.Pilot(game, input, straight: false);
        var glow = new List<double>();
        var plain = new List<double>();
        for (int i = 0; i < WindowFrames * 3 && glow.Count + plain.Count < WindowFrames; i++)
        {
            pilot.BeforeFrame();
            bool running = MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true };
            renderer.Glow = (glow.Count + plain.Count) / GlowBlock % 2 == 0;
            long t0 = Stopwatch.GetTimestamp();
            window.UpdateScreen(game.Screen);
            game.RunFrame();
            window.BeginFrame();
            renderer.Draw(game);
            window.EndFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (running) (renderer.Glow ? glow : plain).Add(ms);
        }
        errors.WriteLine($"bench: window {window.RenderWidth}x{window.RenderHeight}, timed {glow.Count + plain.Count} frames of runs");
        figures["window_frame_ms_median"] = Percentile(glow, 0.5);
        figures["window_frame_ms_p99"] = Percentile(glow, 0.99);
        figures["window_frame_ms_median_no_glow"] = Percentile(plain, 0.5);
        figures["window_frame_ms_p99_no_glow"] = Percentile(plain, 0.99);
    }

    /// <summary>A headless game booted through to the game scene's first frame.</summary>
    static (GameRuntime Game, ScriptedInput Input, MemoryStore Store) Boot(ContentLibrary library, MemoryStore store)
    {
        var input = new ScriptedInput();
        var game = new GameRuntime(new RuntimeOptions
        {
            ContentRoot = library.Root, Library = library, Components = GameComponents.Create(), EngineOptions = GameOptions.Create(), Store = store, Input = input, Seed = 1,
        });
        game.Scenes.WaitForBackgroundLoads = true;
        game.Boot();
        for (int i = 0; i < 200 && game.Scenes.ActiveScene.Name != "Quellar"; i++) game.RunFrame();
        game.RunFrame();
        return (game, input, store);
    }

    /// <summary>How many objects a level file holds.</summary>
    static int Weight(ContentLibrary library, string? file)
    {
        if (file is null) return 0;
        return Count(library.Get(file));

        static int Count(ContentNode node) =>
            (node["children"] is { Kind: NodeKind.Array } children ? children.Items.Sum(Count) : 0) + 1;
    }

    static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
