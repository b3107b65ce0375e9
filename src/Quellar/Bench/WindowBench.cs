using System.Diagnostics;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;

namespace Quellar.Bench;

/// <summary>
/// The heaviest level played by the autopilot in a 540x960 window on the fixed 1/60 s clock, with no frame limiter
/// and no vsync; each game frame is timed from the game's update to the swap. Rounds of frames alternate, in the
/// same window and the same play: the game with its glow, the bare loop drawing the meshes the game frame before it
/// showed (the floor for this machine), and the game without its glow.
/// </summary>
public static class WindowBench
{
    const int Round = 60;
    const int GameFrames = 1800;

    public static void Run(ContentLibrary library, int level, BenchFigures figures, TextWriter log)
    {
        using var game = BenchGame.Start(library, level);
        using var window = new RaylibWindow(game.Game.EngineOptions, new WindowOptions { TargetFps = 0, VSync = false, RestoreSize = () => (540, 960) });
        using var renderer = RaylibRenderer.ForContent(library, game.Game.EngineOptions);
        using var bare = new BareMeshLoop();
        var glow = new Samples();
        var plain = new Samples();
        var floor = new Samples();
        int meshes = 0;
        for (int round = 0; glow.Count < GameFrames && round < 60 * GameFrames / Round; round++)
        {
            switch (round % 3)
            {
                case 0: GameRound(game, window, renderer, glow: true, glow); break;
                case 1:
                    if (!BenchGame.Running) break;
                    bare.Capture(game.Game, window.RenderWidth, window.RenderHeight);
                    meshes = Math.Max(meshes, bare.MeshCount);
                    for (int i = 0; i < Round; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        bare.DrawFrame();
                        floor.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                    break;
                case 2: GameRound(game, window, renderer, glow: false, plain); break;
            }
        }
        log.WriteLine($"bench: window {window.RenderWidth}x{window.RenderHeight}, timed {glow.Count + plain.Count} game frames "
            + $"and {floor.Count} bare frames of up to {meshes} meshes");
        figures.Set("window_frame_ms_median", glow.Median);
        figures.Set("window_frame_ms_p99", glow.P99);
        figures.Set("window_frame_ms_median_no_glow", plain.Median);
        figures.Set("window_frame_ms_p99_no_glow", plain.P99);
        figures.Set("bare_frame_ms_median", floor.Median);
        figures.Set("bare_frame_ms_p99", floor.P99);
        figures.Set("window_vs_bare_ratio", floor.P99 > 0 ? glow.P99 / floor.P99 : double.NaN);
        figures.Set("window_vs_bare_ratio_median", floor.Median > 0 ? glow.Median / floor.Median : double.NaN);
    }

    /// <summary>A round of game frames; only frames of runs are timed.</summary>
    static void GameRound(BenchGame game, RaylibWindow window, RaylibRenderer renderer, bool glow, Samples into)
    {
        renderer.Glow = glow;
        for (int i = 0; i < Round; i++)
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
            if (running) into.Add(ms);
        }
    }
}
