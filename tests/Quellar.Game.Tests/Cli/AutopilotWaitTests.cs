/*
 * Runs the program headless with a given --autopilot-wait and reads from the trace the frame in
 * which the run started, which must lie inside a window for that wait.
 */
using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>The level sweep starts the autopilot late to meet moving obstacles in another phase: the wait must hold.</summary>
public sealed class AutopilotWaitTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-wait-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// With no wait the start may fall in frames 0 to 160. A wait of 200 must hold it back to frame
    /// 200 at the earliest, and the limit of 300 catches a start that comes far too late.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 160)]
    [InlineData(200, 200, 300)]
    public void The_run_starts_only_once_the_autopilot_has_waited(int wait, long earliest, long latest)
    {
        var r = ProgramRun.Run(["--headless", "--autopilot", "--autopilot-wait", wait.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--no-host", "--trace", "--until", "run_started", "--frames", "1000", "--save", Path.Combine(_dir, "s.db")]);
        Assert.Equal(0, r.ExitCode);
        // Single also fails the test when the trace holds no run_started, or more than one.
        var started = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("event").GetString() == "run_started");
        Assert.InRange(started.GetProperty("frame").GetInt64(), earliest, latest);
    }
}
