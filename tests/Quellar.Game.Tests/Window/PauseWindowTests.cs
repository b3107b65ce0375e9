using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Window;

/// <summary>
/// The real window on a virtual screen loses its focus mid-run (xdotool hands it to the root window): the run stops
/// under the pause panel, stays stopped after the window has its focus back, and goes on when 继续 is pressed.
/// </summary>
public sealed class PauseWindowTests : IDisposable
{
    // Starts the run, takes the focus away for five seconds, gives it back and presses 继续 (a 100 ms hold).
    const string Player = """
        "$@" >"$TRACE" &
        app=$!
        until grep -q '"scene":"Quellar"' "$TRACE" 2>/dev/null; do kill -0 $app 2>/dev/null || exit 1; sleep 0.1; done
        win=$(xdotool search --sync --onlyvisible --name Quellar | head -n 1)
        root=$(xdotool search --maxdepth 0 --name "" 2>/dev/null | head -n 1)
        sleep 0.3
        until grep -q run_started "$TRACE"; do
          kill -0 $app 2>/dev/null || exit 1
          xdotool mousemove --window "$win" 270 806 mousedown 1 sleep 0.1 mouseup 1 sleep 0.5
        done
        sleep 0.4
        xdotool windowfocus "$root"
        sleep 5
        xdotool windowfocus "$win" mousemove --window "$win" 270 526
        sleep 1
        until grep -q '"resumed"' "$TRACE"; do
          kill -0 $app 2>/dev/null || exit 1
          xdotool mousedown 1 sleep 0.1 mouseup 1 sleep 0.5
        done
        wait $app
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("quellar-pause-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Losing_the_focus_mid_run_pauses_it_where_it_stood_until_continue_is_pressed()
    {
        string xvfb = ProgramRun.Which("xvfb-run")
                      ?? throw new InvalidOperationException("xvfb-run is missing: run the tests through tools/test.sh, which installs it");
        if (ProgramRun.Which("xdotool") is null) throw new InvalidOperationException("xdotool is missing: run the tests through tools/test.sh");
        string trace = Path.Combine(_dir, "window.trace");
        var run = ProgramRun.Run(["--trace", "--seed", "3", "--until", "game_over", "--frames", "3000", "--save", Path.Combine(_dir, "s.db")],
            new Dictionary<string, string?> { ["TRACE"] = trace }, wrapper: xvfb,
            wrapperArgs: ProgramRun.VirtualScreen("bash", "-c", Player, "player"));
        string text = File.Exists(trace) ? File.ReadAllText(trace) : "";
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}\n{text}");

        var events = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        JsonElement First(string name) => events.First(e => e.GetProperty("event").GetString() == name);
        long Frame(JsonElement e) => e.GetProperty("frame").GetInt64();
        var (started, paused, resumed, over) = (First("run_started"), First("paused"), First("resumed"), First("game_over"));
        Assert.True(paused.GetProperty("run").GetBoolean(), text);
        // Five seconds out of focus and more until the click: the game time and the ball's place on the road stood still.
        Assert.Equal(paused.GetProperty("time").GetDouble(), resumed.GetProperty("time").GetDouble());
        Assert.Equal(paused.GetProperty("distance").GetDouble(), resumed.GetProperty("distance").GetDouble());
        Assert.True(Frame(resumed) - Frame(paused) > 60, text);
        Assert.InRange(Frame(paused), Frame(started) + 1, Frame(over) - 1);
        Assert.True(Frame(over) > Frame(resumed), "the run goes on after 继续 and ends as it would have");
        Assert.Single(events, e => e.GetProperty("event").GetString() == "paused");
    }
}
