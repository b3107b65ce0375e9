using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quellar.Game.Tests.Support;

/// <summary>
/// Plays shipped levels with the autopilot, each attempt a headless run of the real program on a save of its own,
/// as many at once as the machine has cores (the game's shared instances rule out doing it in one process). An
/// attempt finishes when its level's stage completes before any game over. Progress goes to stderr, which the test
/// command shows even when quiet.
/// </summary>
internal static class LevelSweep
{
    /// <summary>Frames the autopilot gets to finish a level once it has started acting.</summary>
    const int FramesPerAttempt = 12_000;
    const int Seed = 3;

    public static int LevelCount => Directory.GetFiles(Path.Combine(RepoRoot.Content, "levels"), "*.json").Length;

    public sealed record Attempt(bool Finished, string Why);

    /// <summary>Every attempt (0-based level, frames before the autopilot acts), run in parallel.</summary>
    public static IReadOnlyDictionary<(int Level, int Wait), Attempt> Run(IReadOnlyList<(int Level, int Wait)> attempts)
    {
        string dir = Directory.CreateTempSubdirectory("quellar-levels-").FullName;
        var results = new System.Collections.Concurrent.ConcurrentDictionary<(int, int), Attempt>();
        int done = 0, workers = Environment.ProcessorCount;
        var clock = Stopwatch.StartNew();
        Console.Error.WriteLine($"level sweep: {attempts.Count} autopilot runs, {workers} at a time");
        try
        {
            // Later levels are longer: start them first, so the sweep does not end waiting on one.
            var order = attempts.OrderByDescending(a => a.Level).ThenBy(a => a.Wait);
            Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = workers }, a =>
            {
                var result = Play(a.Level, a.Wait, Path.Combine(dir, $"level-{a.Level}-{a.Wait}.db"));
                results[a] = result;
                int n = Interlocked.Increment(ref done);
                if (!result.Finished || n % 8 == 0 || n == attempts.Count)
                    Console.Error.WriteLine($"level sweep: {n}/{attempts.Count} after {clock.Elapsed.TotalSeconds:0.0} s"
                        + (result.Finished ? "" : $"; level {a.Level + 1} (wait {a.Wait}) failed: {result.Why}"));
            });
        }
        finally { Directory.Delete(dir, recursive: true); }
        return results;
    }

    static Attempt Play(int level, int wait, string save)
    {
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        var set = ProgramRun.Run(["prefs", "set", "LvlNum", levelText, "--save", save]);
        if (set.ExitCode != 0) return new(false, $"could not set the level: {set.Stderr.Trim()}");
        var args = new List<string>
        {
            "--headless", "--autopilot", "--no-host", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--trace",
            "--until", "stage_complete", "--frames", (wait + FramesPerAttempt).ToString(CultureInfo.InvariantCulture), "--save", save,
        };
        if (wait > 0) args.AddRange(["--autopilot-wait", wait.ToString(CultureInfo.InvariantCulture)]);
        var run = ProgramRun.Run(args);
        if (run.ExitCode != 0) return new(false, $"exit {run.ExitCode}: {run.Stderr.Trim()}");
        return Judge(level, run.Stdout);
    }

    /// <summary>The first stage complete or game over in the trace decides: the level's own stage complete passes.</summary>
    static Attempt Judge(int level, string trace)
    {
        foreach (var line in trace.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var e = JsonDocument.Parse(line).RootElement;
            string? name = e.GetProperty("event").GetString();
            if (name is not ("stage_complete" or "game_over")) continue;
            bool ours = e.TryGetProperty("level", out var l) && l.GetInt32() == level;
            return name == "stage_complete" && ours ? new(true, "") : new(false, line);
        }
        return new(false, $"no stage complete within {FramesPerAttempt} frames");
    }
}
