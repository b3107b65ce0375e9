/*
 * Runs the game as a separate process through ProgramRun, keeping each test's files in its own
 * temporary folder. One test records a windowed run while a bash script supplies the mouse, then
 * feeds that recording to a headless run and compares the two traces as text. The other checks how
 * the program exits when the record file cannot be created.
 */
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Window;

/// <summary>
/// --record in a real window on a virtual screen, driven by xdotool as a player's mouse: the recording replays
/// headless, with the same seed, to the same trace.
/// </summary>
public sealed class RecordReplayTests : IDisposable
{
    // Waits for the game scene, clicks the start screen, then drags the ball left while the run goes on.
    const string Player = """
        "$@" >"$TRACE" &
        app=$!
        until grep -q '"scene":"Quellar"' "$TRACE" 2>/dev/null; do kill -0 $app 2>/dev/null || exit 1; sleep 0.1; done
        win=$(xdotool search --sync --onlyvisible --name Quellar | head -n 1)
        sleep 0.3
        # A press and release inside one frame is lost (a loaded machine draws slowly): press again until the run starts.
        until grep -q run_started "$TRACE"; do
          kill -0 $app 2>/dev/null || exit 1
          xdotool mousemove --window "$win" 270 806 mousedown 1 sleep 0.2 mouseup 1 sleep 0.5
        done
        sleep 0.3
        xdotool mousemove --window "$win" 270 800 mousedown 1
        for x in 262 254 246 238 230 222 214 206 198 190; do xdotool mousemove --window "$win" $x 800 sleep 0.03; done
        sleep 0.3
        xdotool mouseup 1
        wait $app
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("quellar-record-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string Xvfb => ProgramRun.Which("xvfb-run")
                          ?? throw new InvalidOperationException("xvfb-run is missing: run the tests through tools/test.sh, which installs it");

    [Fact]
    public void A_recorded_window_run_replays_headless_to_the_same_trace()
    {
        if (ProgramRun.Which("xdotool") is null) throw new InvalidOperationException("xdotool is missing: run the tests through tools/test.sh");
        string record = Path.Combine(_dir, "rec.jsonl"), trace = Path.Combine(_dir, "window.trace");
        // Both runs share these arguments, because a different seed or stopping point would make
        // the traces differ for reasons unrelated to the recording.
        string[] run = ["--trace", "--seed", "3", "--until", "game_over", "--frames", "1500"];

        // In bash -c the word after the script becomes $0, so "player" fills that slot and "$@"
        // holds just the game's command line. The script sends the game's stdout to $TRACE, so the
        // trace is read from that file and not from window.Stdout. Each run gets its own save
        // file, so the replay does not start from what the window run stored.
        var window = ProgramRun.Run([.. run, "--record", record, "--save", Path.Combine(_dir, "w.db")],
            new Dictionary<string, string?> { ["TRACE"] = trace }, wrapper: Xvfb,
            wrapperArgs: ProgramRun.VirtualScreen("bash", "-c", Player, "player"));
        string windowTrace = File.Exists(trace) ? File.ReadAllText(trace) : "";
        // The script ends with wait, so this is the game's own exit code, or 1 if the game died
        // before the run started.
        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}: {window.Stderr}\n{windowTrace}");
        Assert.Contains("\"run_started\"", windowTrace);
        Assert.Contains("\"game_over\"", windowTrace);
        var lines = File.ReadAllLines(record);
        Assert.StartsWith("{\"frame\": 0, \"window\": [", lines[0]);
        // Without a recorded move, equal traces would not show that the drag was replayed.
        Assert.Contains(lines, l => l.Contains("\"move\""));

        var replay = ProgramRun.Run(["--headless", .. run, "--input", record, "--save", Path.Combine(_dir, "h.db")]);
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.Stderr}");
        Assert.True(windowTrace == replay.Stdout, $"window:\n{windowTrace}\nreplay:\n{replay.Stdout}\nrecord:\n{string.Join('\n', lines)}");
    }

    [Fact]
    public void A_record_file_that_cannot_be_written_stops_the_run_before_the_window_opens()
    {
        string record = Path.Combine(_dir, "no-such-folder", "rec.jsonl");
        var r = ProgramRun.Run(["--record", record, "--frames", "5", "--save", Path.Combine(_dir, "s.db")], wrapper: Xvfb,
            wrapperArgs: ProgramRun.VirtualScreen());
        Assert.Equal(1, r.ExitCode);
        // Exactly one non-empty stderr line is accepted, and it must name the path, so a stack
        // trace would fail here.
        Assert.Contains(record, Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
