using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Quellar.Autopilot;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Engine.Timing;
using Quellar.Game.Progress;

namespace Quellar.Game.Tests.Support;

/// <summary>
/// Plays shipped levels with the autopilot, each attempt a headless game of its own on a memory store, as many at
/// once as the machine has cores, all in this process: the games share the parsed content and the compiled code, where
/// a program per attempt spent a third of its time starting. An attempt finishes when its level's stage completes before any game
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
        var results = new ConcurrentDictionary<(int Level, int Wait), Attempt>();
        int done = 0, workers = Environment.ProcessorCount;
        var clock = Stopwatch.StartNew();
        using var progress = OpenProgress();
        progress.WriteLine($"level sweep: {attempts.Count} autopilot runs, {workers} at a time");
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
                // One attempt that cannot run (a fault in the game) fails that attempt only, with what went wrong.
                try { result = Play(a.Level, a.Wait); }
                catch (Exception e) { result = new(false, e.ToString()); }
                results[a] = result;
                int n = Interlocked.Increment(ref done);
                if (!result.Finished || n % 8 == 0 || n == attempts.Count)
                    progress.WriteLine($"level sweep: {n}/{attempts.Count} after {clock.Elapsed.TotalSeconds:0.0} s"
                        + (result.Finished ? "" : $"; level {a.Level + 1} (wait {a.Wait}) failed: {result.Why}"));
            }
        }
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

    /// <summary>One attempt as the headless program plays it with --autopilot --no-host: the level set on the store
    /// the game opens, the trace kept to judge the run.</summary>
    static Attempt Play(int level, int wait)
    {
        var store = new MemoryStore();
        SavedKeys.LvlNum.Set(store, level);
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = GameWorld.Shipped.Root,
            Library = GameWorld.Shipped,
            Definition = GameDefinition.Create(),
            Store = store,
            Input = new ScriptedInput(),
            FrameClock = new VirtualFrameClock(),
            Seed = Seed,
        });
        using var current = host.Game.Enter();
        var trace = new StringWriter();
        host.Game.Trace.Output = trace;
        bool ended = false;
        host.Game.Trace.Emitted += (name, _) => ended |= name is "stage_complete" or "game_over";
        var pilot = new Pilot(host.Game, host.Input, straight: false, waitFrames: wait);
        host.FrameStarting += pilot.BeforeFrame;
        host.Boot();
        host.StepUntil(() => ended, wait + FramesPerAttempt);
        return Judge(level, trace.ToString());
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
