using System.Diagnostics;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;

namespace Quellar.Bench;

/// <summary>
/// The heaviest level played by the autopilot in a window of the asked size on the fixed 1/60 s clock, with no frame
/// limiter and no vsync, the desktop host and its banner on screen; each game frame is timed from the game's update
/// to the swap. Rounds of 20 frames take turns in the same window and the same play, the kind furthest behind its
/// share next: the game as a player sees it; the fair floor (<see cref="FairFloor"/>) and the bare loop
/// (<see cref="BareMeshLoop"/>) drawing what the game frame before them showed; for the parts, the game with one part
/// switched off, the floor's meshes alone beside the bare loop in the same round (the lit shader against a plain
/// one), and empty frames (clear and present). A part's cost is the median over its rounds of how much faster each
/// ran than the game's rounds on either side of it, so neither a stretch of the level heavier than the rest nor a
/// change in the machine's load weighs on one side alone.
/// </summary>
public static class WindowBench
{
    // Short rounds, so the game's rounds on either side of another see nearly the same stretch of play and load.
    const int Round = 20, WarmUpFrames = 120;
    /// <summary>A round with fewer frames of a run than this (one that ended in it) gives no median to compare.</summary>
    const int ComparableFrames = Round / 2;

    enum Kind { Game, Floor, Bare, NoGlow, NoShadows, NoUi, NoParticles, LitMeshes, Empty }

    /// <summary>Frames timed per kind: the game's most, for its p99; the floors' enough for theirs; two dozen rounds for a part.</summary>
    static readonly (Kind Kind, int Frames)[] WithParts =
    [
        (Kind.Game, 1800), (Kind.Floor, 900), (Kind.Bare, 900), (Kind.NoGlow, 480), (Kind.NoShadows, 480), (Kind.NoUi, 480),
        (Kind.NoParticles, 480), (Kind.LitMeshes, 480), (Kind.Empty, 360),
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
            new Measuring(game, window, renderer, bare, floor, pass.Parts ? WithParts : FrameOnly).Run().Report(pass, figures, log);
        }
    }

    sealed class Measuring(BenchGame game, RaylibWindow window, RaylibRenderer renderer, BareMeshLoop bare, FairFloor floor, (Kind Kind, int Frames)[] plan)
    {
        readonly Dictionary<Kind, Samples> _samples = plan.ToDictionary(p => p.Kind, _ => new Samples());
        /// <summary>Per part, each round's saving against the game's round before it.</summary>
        readonly Dictionary<Kind, Samples> _savings = plan.ToDictionary(p => p.Kind, _ => new Samples());
        int _meshes, _glowing;

        public Measuring Run()
        {
            // A round with a part switched off always lies between two of the game's, to compare with.
            var previous = Kind.Empty;
            double lastGame = double.NaN;
            (Kind Kind, double Ms, double Before)? waiting = null;
            for (int rounds = 0; rounds < 4 * plan.Sum(p => p.Frames) / Round; rounds++)
            {
                if (waiting is null && plan.All(p => _samples[p.Kind].Count >= p.Frames)) break;
                var kind = IsPart(previous) ? Kind.Game
                    : plan.Where(p => previous == Kind.Game || !IsPart(p.Kind)).MinBy(p => _samples[p.Kind].Count / (double)p.Frames).Kind;
                bool floors = kind is Kind.Floor or Kind.Bare or Kind.LitMeshes or Kind.Empty;
                // The floors draw what the game showed last, so only a frame of a run.
                if (floors && !BenchGame.Running) kind = Kind.Game;
                var round = new Samples();
                if (kind == Kind.Game) GameRound(game, window, renderer, Round, round);
                else if (floors) FloorRound(kind, round);
                else PartRound(kind, round);
                foreach (double ms in round.Values) _samples[kind].Add(ms);
                double median = round.Count >= ComparableFrames ? round.Median : double.NaN;
                if (kind == Kind.Game)
                {
                    if (waiting is { } w)
                    {
                        // The mean of the game's rounds on both sides: a drift in the machine's load cancels out.
                        double beside = double.IsNaN(median) ? w.Before : (w.Before + median) / 2;
                        _savings[w.Kind].Add(beside - w.Ms);
                        waiting = null;
                    }
                    lastGame = median;
                }
                else if (!floors && !double.IsNaN(median) && !double.IsNaN(lastGame)) waiting = (kind, median, lastGame);
                previous = kind;
            }
            return this;
        }

        static bool IsPart(Kind kind) => kind is Kind.NoGlow or Kind.NoShadows or Kind.NoUi or Kind.NoParticles;

        void PartRound(Kind kind, Samples into)
        {
            renderer.Glow = kind != Kind.NoGlow;
            renderer.Shadows = kind != Kind.NoShadows;
            renderer.DrawUi = kind != Kind.NoUi;
            renderer.Particles = kind != Kind.NoParticles;
            GameRound(game, window, renderer, Round, into);
            renderer.Glow = renderer.Shadows = renderer.DrawUi = renderer.Particles = true;
        }

        void FloorRound(Kind kind, Samples into)
        {
            bare.Capture(game.Game, window.RenderWidth, window.RenderHeight);
            floor.Capture(game.Game, window.RenderWidth, window.RenderHeight);
            _meshes = Math.Max(_meshes, floor.Counts.Meshes);
            _glowing = Math.Max(_glowing, floor.Counts.Glowing);
            floor.Glow = floor.DrawUi = kind == Kind.Floor;
            var plain = new Samples();
            for (int i = 0; i < Round; i++)
            {
                // The lit meshes take turns with the bare loop's plain ones, frame by frame on the same capture.
                bool litTurn = kind != Kind.LitMeshes || i % 2 == 0;
                long t0 = Stopwatch.GetTimestamp();
                switch (kind)
                {
                    case Kind.Bare: bare.DrawFrame(); break;
                    case Kind.Empty: bare.DrawEmptyFrame(); break;
                    case Kind.LitMeshes when !litTurn: bare.DrawFrame(); break;
                    default: floor.DrawFrame(); break;
                }
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                (litTurn ? into : plain).Add(ms);
            }
            if (kind == Kind.LitMeshes) _savings[kind].Add(into.Median - plain.Median);
        }

        public void Report(Pass pass, BenchFigures figures, TextWriter log)
        {
            var (width, height, parts, prefix) = pass;
            log.WriteLine($"bench: window {window.RenderWidth}x{window.RenderHeight} (asked {width}x{height}), timed "
                + string.Join(", ", plan.Select(p => $"{_samples[p.Kind].Count} {p.Kind}")) + $" frames; up to {_meshes} meshes in view, {_glowing} glowing");
            var full = _samples[Kind.Game];
            var fair = _samples[Kind.Floor];
            string floorPrefix = parts ? "" : prefix;
            figures.Set(prefix + "frame_ms_median", full.Median);
            figures.Set(prefix + "frame_ms_p99", full.P99);
            figures.Set(prefix + "render_scale", renderer.RenderScale);
            figures.Set(floorPrefix + "floor_frame_ms_median", fair.Median);
            figures.Set(floorPrefix + "floor_frame_ms_p99", fair.P99);
            figures.Set(prefix + "vs_floor_ratio", Ratio(full.Median, fair.Median));
            figures.Set(prefix + "vs_floor_ratio_p99", Ratio(full.P99, fair.P99));
            if (!parts) return;
            var plain = _samples[Kind.Bare];
            figures.Set("bare_frame_ms_median", plain.Median);
            figures.Set("bare_frame_ms_p99", plain.P99);
            figures.Set("window_vs_bare_ratio", Ratio(full.P99, plain.P99));
            figures.Set("window_vs_bare_ratio_median", Ratio(full.Median, plain.Median));
            figures.Set("part_glow_ms", Saving(Kind.NoGlow));
            figures.Set("part_shadows_ms", Saving(Kind.NoShadows));
            figures.Set("part_ui_ms", Saving(Kind.NoUi));
            figures.Set("part_particles_ms", Saving(Kind.NoParticles));
            figures.Set("part_shader_ms", Saving(Kind.LitMeshes));
            figures.Set("part_clear_present_ms", _samples[Kind.Empty].Median);
        }

        double Saving(Kind kind) => _savings[kind].Count > 0 ? _savings[kind].Median : double.NaN;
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
