using System.Diagnostics;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;

namespace Quellar.Bench;

/// <summary>
/// The heaviest level played by the autopilot in a window of the asked size on the fixed 1/60 s clock, with no frame
/// limiter and no vsync, the desktop host and its banner on screen; each game frame is timed from the game's update
/// to the swap. Rounds of frames alternate in the same window and the same play, each kind timed in proportion to
/// its share: the game as a player sees it; the fair floor (<see cref="FairFloor"/>) and the bare loop
/// (<see cref="BareMeshLoop"/>) drawing what the game frame before them showed; and, for the parts, the game with
/// one part switched off, the floor's meshes alone (the lit shader against the bare loop's plain one) and empty
/// frames (clear and present).
/// </summary>
public static class WindowBench
{
    const int Round = 60, WarmUpFrames = 120;

    enum Kind { Game, Floor, Bare, NoGlow, NoShadows, NoUi, NoParticles, LitMeshes, Empty }

    /// <summary>Frames timed per kind: the game's most, for its p99; the floors' enough for theirs; a part's for a median.</summary>
    static readonly (Kind Kind, int Frames)[] WithParts =
    [
        (Kind.Game, 1800), (Kind.Floor, 900), (Kind.Bare, 900), (Kind.NoGlow, 360), (Kind.NoShadows, 360), (Kind.NoUi, 360),
        (Kind.NoParticles, 360), (Kind.LitMeshes, 360), (Kind.Empty, 360),
    ];

    static readonly (Kind Kind, int Frames)[] FrameOnly = [(Kind.Game, 1200), (Kind.Floor, 600)];

    /// <summary>One stretch of measuring: the window's size, whether the parts are measured (then the figures go under
    /// the plain names), else the prefix of its figures (the frame, its render scale and its ratio to the floor).</summary>
    public readonly record struct Pass(int Width, int Height, bool Parts, string Prefix);

    /// <summary>Measures each pass in turn in one window, resized between them, on one play of the level.</summary>
    public static void Run(ContentLibrary library, int level, IReadOnlyList<Pass> passes, BenchFigures figures, TextWriter log)
    {
        using var game = BenchGame.Start(library, level);
        var first = passes[0];
        using var window = new RaylibWindow(game.Game.EngineOptions, new WindowOptions { TargetFps = 0, VSync = false, RestoreSize = () => (first.Width, first.Height) });
        using var renderer = RaylibRenderer.ForContent(library, game.Game.EngineOptions);
        using var bare = new BareMeshLoop();
        using var floor = new FairFloor(library, game.Game.EngineOptions);
        foreach (var pass in passes)
        {
            window.Resize(pass.Width, pass.Height);
            // Also lets the new size reach the drawing surface and the renderer's buffers before anything is timed.
            GameRound(game, window, renderer, WarmUpFrames, null);
            Measure(game, window, renderer, bare, floor, pass, figures, log);
        }
    }

    static void Measure(BenchGame game, RaylibWindow window, RaylibRenderer renderer, BareMeshLoop bare, FairFloor floor, Pass pass,
        BenchFigures figures, TextWriter log)
    {
        var (width, height, parts, prefix) = pass;
        var plan = parts ? WithParts : FrameOnly;
        var samples = plan.ToDictionary(p => p.Kind, _ => new Samples());
        int meshes = 0, glowing = 0;
        for (int round = 0; round < 4 * plan.Sum(p => p.Frames) / Round; round++)
        {
            // The kind furthest behind its share goes next, so the kinds interleave through the whole play.
            var (kind, frames) = plan.MinBy(p => samples[p.Kind].Count / (double)p.Frames);
            if (samples[kind].Count >= frames) break;
            var into = samples[kind];
            if (kind is Kind.Floor or Kind.Bare or Kind.LitMeshes or Kind.Empty)
            {
                // The floors draw what the game showed last, so only a frame of a run.
                if (!BenchGame.Running)
                {
                    GameRound(game, window, renderer, Round, samples[Kind.Game]);
                    continue;
                }
                bare.Capture(game.Game, window.RenderWidth, window.RenderHeight);
                floor.Capture(game.Game, window.RenderWidth, window.RenderHeight);
                meshes = Math.Max(meshes, floor.Counts.Meshes);
                glowing = Math.Max(glowing, floor.Counts.Glowing);
                floor.Glow = floor.DrawUi = kind == Kind.Floor;
                for (int i = 0; i < Round; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    switch (kind)
                    {
                        case Kind.Bare: bare.DrawFrame(); break;
                        case Kind.Empty: bare.DrawEmptyFrame(); break;
                        default: floor.DrawFrame(); break;
                    }
                    into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                continue;
            }
            renderer.Glow = kind != Kind.NoGlow;
            renderer.Shadows = kind != Kind.NoShadows;
            renderer.DrawUi = kind != Kind.NoUi;
            renderer.Particles = kind != Kind.NoParticles;
            GameRound(game, window, renderer, Round, into);
            renderer.Glow = renderer.Shadows = renderer.DrawUi = renderer.Particles = true;
        }
        log.WriteLine($"bench: window {window.RenderWidth}x{window.RenderHeight} (asked {width}x{height}), timed "
            + string.Join(", ", plan.Select(p => $"{samples[p.Kind].Count} {p.Kind}")) + $" frames; up to {meshes} meshes in view, {glowing} glowing");

        var full = samples[Kind.Game];
        var fair = samples[Kind.Floor];
        string floorPrefix = parts ? "" : prefix;
        figures.Set(prefix + "frame_ms_median", full.Median);
        figures.Set(prefix + "frame_ms_p99", full.P99);
        figures.Set(prefix + "render_scale", renderer.RenderScale);
        figures.Set(floorPrefix + "floor_frame_ms_median", fair.Median);
        figures.Set(floorPrefix + "floor_frame_ms_p99", fair.P99);
        figures.Set(prefix + "vs_floor_ratio", Ratio(full.Median, fair.Median));
        figures.Set(prefix + "vs_floor_ratio_p99", Ratio(full.P99, fair.P99));
        if (!parts) return;
        var plain = samples[Kind.Bare];
        figures.Set("bare_frame_ms_median", plain.Median);
        figures.Set("bare_frame_ms_p99", plain.P99);
        figures.Set("window_vs_bare_ratio", Ratio(full.P99, plain.P99));
        figures.Set("window_vs_bare_ratio_median", Ratio(full.Median, plain.Median));
        figures.Set("part_glow_ms", full.Median - samples[Kind.NoGlow].Median);
        figures.Set("part_shadows_ms", full.Median - samples[Kind.NoShadows].Median);
        figures.Set("part_ui_ms", full.Median - samples[Kind.NoUi].Median);
        figures.Set("part_particles_ms", full.Median - samples[Kind.NoParticles].Median);
        figures.Set("part_shader_ms", samples[Kind.LitMeshes].Median - plain.Median);
        figures.Set("part_clear_present_ms", samples[Kind.Empty].Median);
    }

    static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    /// <summary>Frames of the game as the window runs them; only frames of runs are timed, into <paramref name="into"/> when given.</summary>
    static void GameRound(BenchGame game, RaylibWindow window, RaylibRenderer renderer, int frames, Samples? into)
    {
        for (int i = 0; i < frames; i++)
        {
            game.BeforeFrame();
            bool running = BenchGame.Running;
            long t0 = Stopwatch.GetTimestamp();
            window.UpdateScreen(game.Game.Screen);
            game.Game.RunFrame();
            window.BeginFrame();
            renderer.Draw(game.Game);
            window.EndFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (running) into?.Add(ms);
        }
    }
}
