using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>
/// --watch in a headless run: the straight autopilot runs level 3 into a wall again and again while the test edits
/// the level file. The frames from a run's start to its game over tell where the wall stands.
/// </summary>
[Collection(nameof(WatchTests))]
public sealed class WatchTests : IDisposable
{
    const string LevelFile = "003-wall.json";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly string _content = ContentFolder.Make([
        ("001-a.json", Levels.Make("Level 1")), ("002-b.json", Levels.Make("Level 2")), (LevelFile, Wall(20))]);

    public void Dispose() => Directory.Delete(_content, recursive: true);

    static string Wall(float z, string extra = "") => Levels.Make("Level 3", 60,
        $$"""{ "template": "block", "name": "Wall", "tag": "enemy", "layer": 12, "position": [0, 0.5, {{z}}], "scale": [12, 1, 1] {{extra}} }""");

    [Fact]
    public void An_edit_restarts_the_level_with_it_a_broken_one_is_reported_and_play_goes_on()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quellar.dll"), "--headless", "--watch", "--level", "3", "--trace",
                     "--autopilot", "straight", "--no-host", "--seed", "1" })
            info.ArgumentList.Add(a);
        info.Environment["QUELLAR_CONTENT"] = _content;
        var events = new BlockingCollection<JsonElement>();
        var errors = new BlockingCollection<string>();
        var said = new ConcurrentQueue<string>();
        using var p = new Process { StartInfo = info };
        var traced = new ConcurrentQueue<string>();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { Length: > 0 } l) return;
            traced.Enqueue(l);
            events.Add(JsonDocument.Parse(l).RootElement);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { Length: > 0 } l) return;
            said.Enqueue(l);
            if (l.StartsWith("quellar: levels/", StringComparison.Ordinal)) errors.Add(l);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            long near = RunLength(events);
            Edit(Wall(32));
            Next(events, "content_reloaded", out var reloaded);
            Assert.Equal([$"levels/{LevelFile}"], reloaded.GetProperty("files").EnumerateArray().Select(f => f.GetString()));
            long far = RunLength(events);
            // Twelve units further at about six a second.
            Assert.InRange(far - near, 90, 150);

            Edit(Wall(20, """, "colour": 1"""));
            Assert.True(errors.TryTake(out string? line, Patience), "no line about the broken edit");
            Assert.StartsWith($"quellar: levels/{LevelFile}:", line);
            Assert.Contains("colour", line);
            // The last good content plays on: the wall still stands where the good edit put it.
            Assert.InRange(RunLength(events) - near, 90, 150);

            Edit(Wall(20));
            Next(events, "content_reloaded", out _);
            Assert.InRange(RunLength(events) - near, -15, 15);
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or TimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"{e.Message}\nthe program's stderr: {string.Join(" | ", said)}\nits trace:\n{string.Join("\n", Around(traced, "content_reloaded"))}");
        }
        finally { p.Kill(entireProcessTree: true); }
    }

    /// <summary>The trace lines near each reload, for a failure's message.</summary>
    static IEnumerable<string> Around(IEnumerable<string> lines, string eventName)
    {
        var kept = lines.Where(l => !l.Contains("\"host_", StringComparison.Ordinal)).ToList();
        var near = new SortedSet<int>();
        for (int i = 0; i < kept.Count; i++)
            if (kept[i].Contains($"\"{eventName}\"", StringComparison.Ordinal))
                for (int j = Math.Max(0, i - 6); j < Math.Min(kept.Count, i + 14); j++) near.Add(j);
        return near.Select(i => kept[i]).Append($"... {kept.Count} lines, the last: {kept.LastOrDefault()}");
    }

    // As an editor that saves by writing a copy and renaming it over the file.
    void Edit(string json)
    {
        string path = Path.Combine(_content, "levels", LevelFile);
        File.WriteAllText(path + ".tmp", json);
        File.Move(path + ".tmp", path, overwrite: true);
    }

    /// <summary>Frames from the next run's start to its game over, on level 3; a run that a reload cut short (a
    /// scene load between the two) does not count.</summary>
    static long RunLength(BlockingCollection<JsonElement> events)
    {
        long? started = null;
        var clock = Stopwatch.StartNew();
        while (events.TryTake(out var e, Patience - clock.Elapsed))
        {
            switch (e.GetProperty("event").GetString())
            {
                case "run_started": started = e.GetProperty("frame").GetInt64(); break;
                case "scene_loaded": started = null; break;
                case "game_over" when started is { } from:
                    Assert.Equal(2, e.GetProperty("level").GetInt32());
                    Assert.Equal("Wall", e.GetProperty("by").GetString());
                    return e.GetProperty("frame").GetInt64() - from;
            }
        }
        throw new TimeoutException("no whole run in the trace");
    }

    static void Next(BlockingCollection<JsonElement> events, string name, out JsonElement found)
    {
        var clock = Stopwatch.StartNew();
        while (events.TryTake(out var e, Patience - clock.Elapsed))
        {
            if (e.GetProperty("event").GetString() != name) continue;
            found = e;
            return;
        }
        throw new TimeoutException($"no {name} in the trace");
    }
}
