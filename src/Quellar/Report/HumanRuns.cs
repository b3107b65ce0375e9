using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quellar.Cli;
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
/// The human-limited player on every level with several seeds. Each run is a child process of this program (the
/// game's shared instances allow one game at a time in a process), as many at once as the machine has cores; the
/// child plays one level and prints one JSON line.
/// </summary>
public static class HumanRuns
{
    public const int Seeds = 10;
    /// <summary>Far longer than the longest level takes (about a minute of game time).</summary>
    const int MostFrames = 20_000;
    /// <summary>The word that makes the program a child run; not for people, so not in --help.</summary>
    public const string WorkerWord = "--worker";

    public static List<HumanRun> RunAll(string contentRoot, int levels, Action<int, int>? progress = null)
    {
        var runs = (from level in Enumerable.Range(1, levels) from seed in Enumerable.Range(1, Seeds) select (level, seed)).ToList();
        var results = new HumanRun[runs.Count];
        int done = 0;
        // The longest levels come last in the set: start them first, so the end does not wait on one of them.
        var order = Enumerable.Range(0, runs.Count).OrderByDescending(i => runs[i].level);
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = Child(contentRoot, runs[i].level, runs[i].seed);
            progress?.Invoke(Interlocked.Increment(ref done), runs.Count);
        });
        return [.. results];
    }

    static HumanRun Child(string contentRoot, int level, int seed)
    {
        string? program = Environment.ProcessPath;
        var info = new ProcessStartInfo(program ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through dotnet, the child is this assembly; run as the built program, it is the program itself.
        if (program is null || Path.GetFileNameWithoutExtension(program) == "dotnet") info.ArgumentList.Add(typeof(HumanRuns).Assembly.Location);
        foreach (var a in new[] { "levels-report", WorkerWord, level.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        info.Environment[GameDefinition.Create().Variable("CONTENT")] = contentRoot;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start a child run");
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) return new HumanRun(level, seed, false, null, $"exit {p.ExitCode}: {stderr.Result.Trim()}");
        try
        {
            var e = JsonDocument.Parse(stdout).RootElement;
            var clearance = e.GetProperty("min_clearance");
            return new HumanRun(level, seed, e.GetProperty("completed").GetBoolean(),
                clearance.ValueKind == JsonValueKind.Number ? clearance.GetSingle() : null, e.GetProperty("why").GetString() ?? "");
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new HumanRun(level, seed, false, null, $"unreadable child output: {ex.Message}");
        }
    }

    /// <summary>The child's side: plays level <paramref name="level"/> (1-based) once and prints the run as JSON.</summary>
    public static int Work(int level, int seed, TextWriter output)
    {
        var definition = GameDefinition.Create();
        var content = new ContentLibrary(ContentLibrary.FindDefaultRoot(definition));
        ContentCheck.BeforeStart(definition, content);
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
        var pilot = new Autopilot.Pilot(host.Game, host.Input, straight: false, human: new Autopilot.HumanLimits(seed));
        string? outcome = null;
        host.Game.Trace.Emitted += (name, _) => outcome ??= name is "stage_complete" or "game_over" ? name : null;
        host.FrameStarting += pilot.BeforeFrame;
        host.Boot();
        host.StepUntil(() => outcome is not null, MostFrames);
        float? clearance = float.IsFinite(pilot.MinClearance) ? MathF.Round(pilot.MinClearance, 3) : null;
        output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["level"] = level,
            ["seed"] = seed,
            ["completed"] = outcome == "stage_complete",
            ["min_clearance"] = clearance,
            ["why"] = outcome ?? $"neither finished nor lost within {MostFrames} frames",
        }));
        return 0;
    }
}
