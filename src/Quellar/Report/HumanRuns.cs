using System.Collections.Concurrent;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Engine.Timing;
using Quellar.Game;
using Quellar.Game.Progress;

namespace Quellar.Report;

/// <summary>One run of the human-limited player: whether it finished, and how near it came to a deadly block.</summary>
public sealed record HumanRun(int Level, int Seed, bool Completed, float? MinClearance, string Why);

/// <summary>
/// The human-limited player on every level with several seeds. Each run is a headless game of its own on a memory
/// store; the runs go on threads of their own, as many at once as the machine has cores, in this process, where they
/// share the parsed content and the compiled code.
/// </summary>
public static class HumanRuns
{
    public const int Seeds = 10;
    /// <summary>Far longer than the longest level takes (about a minute of game time).</summary>
    const int MostFrames = 20_000;

    public static List<HumanRun> RunAll(GameDescription definition, ContentLibrary content, int levels, Action<int, int>? progress = null)
    {
        var runs = (from level in Enumerable.Range(1, levels) from seed in Enumerable.Range(1, Seeds) select (level, seed)).ToList();
        var results = new HumanRun[runs.Count];
        int done = 0;
        // The longest levels come last in the set: start them first, so the end does not wait on one of them.
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, runs.Count).OrderByDescending(i => runs[i].level));
        var threads = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
        {
            while (queue.TryDequeue(out int i))
            {
                var (level, seed) = runs[i];
                // A run that cannot go on (a fault in the game) is a failed run with what went wrong, not a lost report.
                try { results[i] = Play(definition, content, level, seed); }
                catch (Exception e) { results[i] = new HumanRun(level, seed, false, null, $"{e.GetType().Name}: {e.Message}"); }
                progress?.Invoke(Interlocked.Increment(ref done), runs.Count);
            }
        })
        { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return [.. results];
    }

    /// <summary>Plays level <paramref name="level"/> (1-based) once with the human-limited player of this seed.</summary>
    static HumanRun Play(GameDescription definition, ContentLibrary content, int level, int seed)
    {
        var store = new MemoryStore();
        SavedKeys.LvlNum.Set(store, level - 1);
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = content.Root,
            Library = content,
            Definition = definition,
            Store = store,
            Input = new ScriptedInput(),
            FrameClock = new VirtualFrameClock(),
            Seed = seed,
        });
        using var current = host.Game.Enter();
        var pilot = new Autopilot.Pilot(host.Game, host.Input, straight: false, human: new Autopilot.HumanLimits(seed));
        string? outcome = null;
        host.Game.Trace.Emitted += (name, _) => outcome ??= name is "stage_complete" or "game_over" ? name : null;
        host.FrameStarting += pilot.BeforeFrame;
        host.Boot();
        host.StepUntil(() => outcome is not null, MostFrames);
        float? clearance = float.IsFinite(pilot.MinClearance) ? MathF.Round(pilot.MinClearance, 3) : null;
        return new HumanRun(level, seed, outcome == "stage_complete", clearance, outcome ?? $"neither finished nor lost within {MostFrames} frames");
    }
}
