using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>With --no-host the game makes no host calls, and the keyboard still reaches the quit dialog.</summary>
public sealed class NoHostTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-nohost-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Escape_opens_the_quit_dialog_and_its_yes_ends_the_run_with_no_host_call_traced()
    {
        string input = Path.Combine(_dir, "in.jsonl");
        File.WriteAllLines(input, [
            """{"frame": 100, "key": "Escape"}""",
            """{"frame": 130, "click": "HostQuitYes"}""",
        ]);
        var r = ProgramRun.Run(["--headless", "--no-host", "--trace", "--input", input, "--frames", "900", "--save", Path.Combine(_dir, "s.db")]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.Contains("\"host_call\""));
        // Clicked while the dialog was up, and the run ended in the frame its release landed in.
        Assert.Equal("""{"frame":133,"event":"ui_click","object":"HostQuitYes"}""", lines[^1]);
    }
}
