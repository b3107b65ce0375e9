using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// Outputs, arguments and paths a user or the machine gets wrong, each through the real program and before any
/// window: one line naming the problem and exit 1 or 2; and an error no rule foresaw: one line naming a crash
/// report that holds the stack, and exit 70.
/// </summary>
public sealed class ProgramFaultTests : IDisposable
{
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    // The arguments, with {dir} for the case's folder (a save store there is s.db); how the shell points stdout; the
    // exit code and the line's words.
    sealed record Case(string[] Args, string Stdout, int Exit, string Says, Action<SaveFaultRun>? Arrange = null);

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["--trace to a full disk"] = new(["--headless", "--frames", "60", "--trace", "--save", "{dir}/s.db"], ">/dev/full", 1, "cannot write to standard output: No space left"),
        ["--trace to a closed stdout"] = new(["--headless", "--frames", "60", "--trace", "--save", "{dir}/s.db"], ">&-", 1, "cannot write to standard output"),
        ["--version to a full disk"] = new(["--version"], ">/dev/full", 1, "standard output"),
        ["--help to a full disk"] = new(["--help"], ">/dev/full", 1, "standard output"),
        ["prefs list to a full disk"] = new(["prefs", "list", "--save", "{dir}/s.db"], ">/dev/full", 1, "standard output",
            r => SqliteStore.Open(r.PathOf("s.db"), TextWriter.Null).Dispose()),
        ["a word after bench"] = new(["bench", "extra"], "", 2, "bench: unexpected argument 'extra'"),
        ["a play option after prefs"] = new(["prefs", "list", "--frames", "3"], "", 2, "prefs does not take --frames"),
        ["two folders to validate"] = new(["validate", "a", "b"], "", 2, "validate: unexpected argument 'b'"),
        ["a screenshot that is not a PNG"] = new(["--screenshot", "{dir}/shot.jpg", "--save", "{dir}/s.db"], "", 2, "ending in .png"),
        ["a screenshot onto a FIFO"] = new(["--screenshot", "{dir}/shot.png", "--save", "{dir}/s.db"], "", 2, "is a FIFO", r => Shell("mkfifo", r.PathOf("shot.png"))),
        ["a screenshot onto a device"] = new(["--screenshot", "{dir}/shot.png", "--save", "{dir}/s.db"], "", 2, "is a device",
            r => File.CreateSymbolicLink(r.PathOf("shot.png"), "/dev/null")),
        ["a screenshot onto a folder"] = new(["--screenshot", "{dir}/shot.png", "--save", "{dir}/s.db"], "", 2, "is a folder", r => Directory.CreateDirectory(r.PathOf("shot.png"))),
        ["a screenshot in no folder"] = new(["--screenshot", "{dir}/none/shot.png", "--save", "{dir}/s.db"], "", 2, "which does not exist"),
    };

    public static TheoryData<string> Names() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_fault_is_one_line_and_its_exit_code(string name)
    {
        var c = Cases[name];
        c.Arrange?.Invoke(_run);
        var before = Directory.GetFileSystemEntries(_run.Dir).Order().ToList();
        string[] args = [.. c.Args.Select(a => a.Replace("{dir}", _run.Dir, StringComparison.Ordinal))];
        // A screenshot refused for its path is refused before the display is looked for; prefs and the rest need none.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var run = c.Stdout.Length == 0
            ? ProgramRun.Run(args, environment)
            : ProgramRun.Run(args, environment, wrapper: "sh", wrapperArgs: ["-c", $"exec \"$@\" {c.Stdout}", "sh"]);

        Assert.Contains(c.Says, OneLine(run, c.Exit), StringComparison.Ordinal);
        if (c.Exit == 2) Assert.Equal(before, Directory.GetFileSystemEntries(_run.Dir).Order().ToList());
    }

    [Fact]
    public void A_reader_that_goes_away_ends_a_traced_run_quietly()
    {
        // No --frames: the run would go on for ever but for the closed pipe.
        var run = ProgramRun.Run(["--headless", "--trace", "--save", _run.PathOf("s.db")], wrapper: "bash",
            wrapperArgs: ["-c", "set -o pipefail; \"$@\" | head -n 1 >/dev/null", "bash"], timeoutMs: 60_000);
        Assert.True(run.ExitCode == 0 && run.Stderr.Length == 0, $"exit {run.ExitCode}: {run.Stderr}");
    }

    [Theory]
    [InlineData("main", "the main thread")]
    [InlineData("thread", "a background thread")]
    [InlineData("task", "a background task")]
    public void An_error_no_rule_foresaw_is_one_line_naming_a_report_with_the_stack(string where, string reportSays)
    {
        string state = _run.PathOf("state");
        var run = ProgramRun.Run(["--headless", "--frames", "600", "--save", _run.PathOf("s.db")],
            new Dictionary<string, string?> { ["QUELLAR_TEST_CRASH"] = where, ["XDG_STATE_HOME"] = state });

        string line = OneLine(run, 70);
        var shown = System.Text.RegularExpressions.Regex.Match(line, @"^quellar: internal error: System\.InvalidOperationException: (.*) \(report: (.*)\)$");
        Assert.True(shown.Success, line);
        // The message is cut short and its control characters masked: the terminal gets one plain line.
        Assert.InRange(shown.Groups[1].Length, 20, 200);
        Assert.DoesNotContain('\u001b', line);
        string report = shown.Groups[2].Value;
        Assert.Equal(Path.Combine(state, "quellar"), Path.GetDirectoryName(report));
        string text = File.ReadAllText(report);
        Assert.Contains(reportSays, text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException", text, StringComparison.Ordinal);
        Assert.Contains("   at Quellar.Hosting.CrashReport", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_report_that_cannot_be_written_is_said_in_the_same_line()
    {
        File.WriteAllText(_run.PathOf("state"), "a file where the state folder should be");
        var run = ProgramRun.Run(["--version"],
            new Dictionary<string, string?> { ["QUELLAR_TEST_CRASH"] = "main", ["XDG_STATE_HOME"] = _run.PathOf("state") });
        Assert.Contains($"(no report: cannot write one in {_run.PathOf("state")}", OneLine(run, 70), StringComparison.Ordinal);
    }
}
