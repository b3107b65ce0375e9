using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quellar.Game.Tests.Support;

/// <summary>
/// Plays shipped levels with the autopilot, each attempt a headless run of the real program on a save of its own,
/// as many at once as the machine has cores. An attempt finishes when its level's stage completes before any game
/// over. Progress goes to the file named by QUELLAR_TEST_PROGRESS (tools/test.sh names its own stderr: a quiet test
/// run shows nothing a test writes), or else to stderr.
/// </summary>
internal static class LevelSweep
{
    /// <summary>Frames the autopilot gets to finish a level once it has started acting.</summary>
    const int FramesPerAttempt = 12_000;
    const int Seed = 3;

    /// <summary>Frames the autopilot lets pass before it acts: two moments, so moving obstacles meet the ball in two phases.</summary>
    static readonly int[] Waits = [0, 83];

    public sealed record Attempt(bool Finished, string Why);

    /// <summary>Every level (0-based) with every wait.</summary>
    public static IReadOnlyList<(int Level, int Wait)> Attempts { get; } =
        [.. from level in Enumerable.Range(0, LevelCount()) from wait in Waits select (level, wait)];

    static readonly Lazy<Task<IReadOnlyDictionary<(int Level, int Wait), Attempt>>> Sweep =
        new(() => Task.Run<IReadOnlyDictionary<(int Level, int Wait), Attempt>>(() => Run(Attempts)));

    /// <summary>The sweep's results; the first call starts it.</summary>
    public static Task<IReadOnlyDictionary<(int Level, int Wait), Attempt>> Results => Sweep.Value;

    static int LevelCount() => Directory.GetFiles(Path.Combine(RepoRoot.Content, "levels"), "*.json").Length;

    /// <summary>Every attempt (0-based level, frames before the autopilot acts), run in parallel.</summary>
    static ConcurrentDictionary<(int Level, int Wait), Attempt> Run(IReadOnlyList<(int Level, int Wait)> attempts)
    {
        string dir = Directory.CreateTempSubdirectory("quellar-levels-").FullName;
        var results = new ConcurrentDictionary<(int Level, int Wait), Attempt>();
        int done = 0, workers = Environment.ProcessorCount;
        var clock = Stopwatch.StartNew();
        using var progress = OpenProgress();
        progress.WriteLine($"level sweep: {attempts.Count} autopilot runs, {workers} at a time");
        try
        {
            // Later levels are longer: start them first, so the sweep does not end waiting on one.
            var queue = new ConcurrentQueue<(int Level, int Wait)>(attempts.OrderByDescending(a => a.Level).ThenBy(a => a.Wait));
            // Threads of its own: each waits on a child for seconds, and on the thread pool, shared with the tests that
            // run beside the sweep, those waits starved it down to a few children at a time.
            var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
            {
                while (queue.TryDequeue(out var a)) PlayOne(a);
            })
            { IsBackground = true }).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            void PlayOne((int Level, int Wait) a)
            {
                Attempt result;
                // One attempt that cannot run (a hung program, a trace line that is not JSON) fails that attempt only.
                try { result = Play(a.Level, a.Wait, Path.Combine(dir, $"level-{a.Level}-{a.Wait}.db")); }
                catch (Exception e) when (e is TimeoutException or JsonException or IOException or KeyNotFoundException or InvalidOperationException)
                {
                    result = new(false, $"{e.GetType().Name}: {e.Message}");
                }
                results[a] = result;
                int n = Interlocked.Increment(ref done);
                if (!result.Finished || n % 8 == 0 || n == attempts.Count)
                    progress.WriteLine($"level sweep: {n}/{attempts.Count} after {clock.Elapsed.TotalSeconds:0.0} s"
                        + (result.Finished ? "" : $"; level {a.Level + 1} (wait {a.Wait}) failed: {result.Why}"));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
        return results;
    }

    static TextWriter OpenProgress()
    {
        if (Environment.GetEnvironmentVariable("QUELLAR_TEST_PROGRESS") is { Length: > 0 } path)
        {
            try { return TextWriter.Synchronized(new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write)) { AutoFlush = true }); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return TextWriter.Synchronized(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    static Attempt Play(int level, int wait, string save)
    {
        // The save says which level the game opens at; written here, it costs no extra run of the program.
        using (var store = Engine.Store.SqliteStore.Open(save, TextWriter.Null)) store.SetInt("LvlNum", level);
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
