/*
 * Builds a content folder of two small levels whose objects can be counted by hand, runs
 * levels-report over it once, and compares the JSON figures with those counts. The first level has
 * obstacles, the second only coins, so the second shows what the report gives when there is
 * nothing to avoid. The same run draws the plot, which is read back as a picture.
 */
using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>levels-report over two small levels: what it counts, what the human-limited player made of them, the plot.</summary>
[Collection(nameof(LevelsReportTests))]
public sealed class LevelsReportTests : IDisposable
{
    /// <summary>
    /// By hand, the first level has three enemies in two rows, L and M at 20 and R at 30, one
    /// friend and one wave. Changing an object here means changing the counts in the test.
    /// </summary>
    readonly string _content = ContentFolder.Make([
        ("001-row.json", Levels.Make("Level 1", 40, string.Join(",",
            Levels.Block("enemy", -3, 20, name: "L"), Levels.Block("enemy", -2, 20, name: "M"), Levels.Block("enemy", 3, 30, name: "R"),
            Levels.Block("friend", 0, 12, name: "Pal"),
            """{ "template": "block", "name": "Wave", "position": [4, 0.5, 14], "components": [{ "type": "AddWaveMove", "heightY": 1 }] }"""))),
        ("002-coins.json", Levels.Make("BonusLevel", 30, string.Join(",", Levels.Coin(0, 10, "C1"), Levels.Coin(0, 12, "C2")))),
    ]);
    /// <summary>
    /// The program creates this file; the random part of the name keeps runs at the same time from
    /// sharing it.
    /// </summary>
    readonly string _plot = Path.Combine(Path.GetTempPath(), $"quellar-report-{Guid.NewGuid():N}.png");

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        // File.Delete does nothing when the file does not exist, so a run that failed before
        // plotting still cleans up.
        File.Delete(_plot);
    }

    [Fact]
    public void It_counts_each_level_and_plays_it_ten_times()
    {
        var r = ProgramRun.Run(["levels-report", "--json", "--plot", _plot], new Dictionary<string, string?> { ["QUELLAR_CONTENT"] = _content });
        // Stderr is the failure message, so a run that stops early shows its reason.
        Assert.True(r.ExitCode == 0, r.Stderr);
        var levels = JsonDocument.Parse(r.Stdout).RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(2, levels.Count);
        var (first, bonus) = (levels[0], levels[1]);
        Assert.Equal(1, first.GetProperty("level").GetInt32());
        Assert.Equal(40, first.GetProperty("length").GetDouble());
        Assert.Equal(3, first.GetProperty("deadly_blocks").GetInt32());
        // L and M share a row, so three deadly blocks make two rows.
        Assert.Equal(2, first.GetProperty("deadly_rows").GetInt32());
        Assert.Equal(1, first.GetProperty("waves").GetInt32());
        Assert.Equal(1, first.GetProperty("own_blocks").GetInt32());
        Assert.Equal(10, first.GetProperty("human_runs").GetInt32());
        // All ten runs must finish, so this level has to stay easy enough for the human-limited
        // player.
        Assert.Equal(10, first.GetProperty("human_completed").GetInt32());
        Assert.InRange(first.GetProperty("min_clearance").GetDouble(), 0, 6);
        // Only the order of the two scores is fixed, which leaves the formula free to change.
        Assert.True(first.GetProperty("difficulty").GetDouble() > bonus.GetProperty("difficulty").GetDouble());
        Assert.Equal("BonusLevel", bonus.GetProperty("name").GetString());
        Assert.Equal(2, bonus.GetProperty("coins").GetInt32());
        // With no deadly block there is no distance to measure, and the report must say null and
        // not a number such as 0.
        Assert.Equal(JsonValueKind.Null, bonus.GetProperty("min_clearance").ValueKind);
        var picture = Png.Read(_plot);
        Assert.True(picture.Width >= 600 && picture.Height >= 300);
    }
}
