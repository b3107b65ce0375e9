/*
 * Checks the --level option by starting the program and looking at the trace, the save and the
 * exit code. The option counts levels from 1, while the trace and the saved LvlNum count from 0,
 * so each expected number is one less than the one asked for.
 */
using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>--level opens a level on a memory store, or on the given save, and refuses one the set does not have.</summary>
[Collection(nameof(LevelOptionTests))]
public sealed class LevelOptionTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reads the level from the one run_started event, and throws if the trace holds none or
    /// several.
    /// </summary>
    static int StartedLevel(ProgramRun.Result r) => r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Single(e => e.GetProperty("event").GetString() == "run_started").GetProperty("level").GetInt32();

    [Fact]
    public void Without_a_save_it_plays_the_level_and_leaves_no_save_behind()
    {
        // Both variables a default save location could come from point to the empty test folder,
        // so a save written by mistake would show up there.
        var r = ProgramRun.Run(["--headless", "--level", "3", "--autopilot", "--no-host", "--trace", "--until", "run_started", "--frames", "1000"],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _dir, ["HOME"] = _dir });
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(2, StartedLevel(r));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void With_a_save_it_sets_the_saved_level_there()
    {
        string save = Path.Combine(_dir, "s.db");
        var r = ProgramRun.Run(["--headless", "--level", "5", "--save", save, "--frames", "5"]);
        Assert.Equal(0, r.ExitCode);
        // Level 5 is stored as 4, and a separate process reads it back from the given file.
        Assert.Equal("4", ProgramRun.Run(["prefs", "get", "LvlNum", "--save", save]).Stdout.Trim());
    }

    /// <summary>
    /// 0 lies just below the first level and 999 beyond the last; both must be refused as usage
    /// errors with exit code 2.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("999")]
    public void A_level_the_set_does_not_have_is_a_usage_error(string level)
    {
        var r = ProgramRun.Run(["--headless", "--level", level, "--frames", "5", "--save", Path.Combine(_dir, "s.db")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--level", r.Stderr);
    }
}
