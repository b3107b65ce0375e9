using System.Diagnostics;
using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// How a window run ends on a virtual screen: a signal closes it as the close button does (screenshot taken, size
/// saved, store closed), and a screenshot that cannot be written is one line, with the size saved all the same.
/// </summary>
[Collection(ProgramRun.WindowRuns)]
public sealed class WindowEndTests : IDisposable
{
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    static string Xvfb => ProgramRun.Which("xvfb-run")
                          ?? throw new InvalidOperationException("xvfb-run is missing: run the tests through tools/test.sh, which installs it");

    static string Program => $"dotnet '{Path.Combine(AppContext.BaseDirectory, "Quellar.dll")}'";

    static Process InWindow(string script)
    {
        var info = new ProcessStartInfo(Xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in ProgramRun.VirtualScreen("sh", "-c", script))
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task A_signal_closes_the_window_as_the_close_button_does(string signal)
    {
        string save = _run.PathOf("s.db"), shot = _run.PathOf("end.png"), pidFile = _run.PathOf("pid"), exitFile = _run.PathOf("exit");
        // The inner shell reports its id and becomes the game, so the signal reaches the game alone; it runs in the
        // foreground, since a shell's background job ignores SIGINT. The outer one keeps the game's exit code.
        using var p = InWindow($"sh -c \"echo \\$\\$ > '{pidFile}'; exec {Program} --trace --screenshot '{shot}' --save '{save}'\"; echo $? > '{exitFile}'");
        // A game that never gets to its scene, or ignores the signal, fails the test rather than hanging it.
        using var guard = new Timer(_ => p.Kill(entireProcessTree: true), null, 120_000, Timeout.Infinite);
        var errors = p.StandardError.ReadToEndAsync();
        bool inScene = false;
        while (!inScene && p.StandardOutput.ReadLine() is { } line) inScene = line.Contains("\"scene\":\"Quellar\"", StringComparison.Ordinal);
        // The message waits for stderr to close, so it is built only once the game has ended.
        if (!inScene) Assert.Fail($"the game ended before its scene: {await errors}");

        Shell("kill", $"-{signal}", File.ReadAllText(pidFile).Trim());
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end on the signal");

        string exit = File.ReadAllText(exitFile).Trim();
        Assert.True(exit == "0", $"exit {exit}: {await errors}");
        Assert.True(Png.Read(shot).Width > 0);
        using var store = SqliteStore.Open(save, TextWriter.Null);
        Assert.Matches("^[0-9]+x[0-9]+$", store.GetSetting("window.size"));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_the_size_is_saved()
    {
        string save = _run.PathOf("s.db");
        Directory.CreateDirectory(_run.PathOf("shot.png"));

        // The program's own exit code, kept apart from the wrapper's, which a busy machine can fail in its clean-up.
        string exitFile = _run.PathOf("exit");
        using var p = InWindow($"{Program} --frames 90 --screenshot '{_run.PathOf("shot.png")}' --save '{save}'; echo $? > '{exitFile}'");
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var run = new ProgramRun.Result(int.Parse(File.ReadAllText(exitFile).Trim(), System.Globalization.CultureInfo.InvariantCulture), "", stderr);

        // The audio library may complain of a machine without a sound card; the program's own words are one line.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stderr}");
        var line = Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("quellar: ", StringComparison.Ordinal));
        Assert.Contains("shot.png", line, StringComparison.Ordinal);
        using var store = SqliteStore.Open(save, TextWriter.Null);
        Assert.NotNull(store.GetSetting("window.size"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_shows_the_player_a_notice()
    {
        string folder = _run.PathOf("ro"), shot = _run.PathOf("notice.png");
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "s.db");
        using (var store = SqliteStore.Open(save, TextWriter.Null)) store.SetInt("score", 5);
        SetMode(_run.Dir, 0b111_111_111);
        foreach (string f in Directory.GetFiles(folder)) SetMode(f, 0b100_100_100);
        SetMode(folder, 0b101_101_101);
        var (wrapper, args) = Unprivileged;
        string[] window = ["xvfb-run", .. ProgramRun.VirtualScreen()];

        var run = wrapper is null
            ? ProgramRun.Run(["--frames", "120", "--screenshot", shot, "--save", save], wrapper: Xvfb, wrapperArgs: window[1..])
            : ProgramRun.Run(["--frames", "120", "--screenshot", shot, "--save", save], new Dictionary<string, string?> { ["HOME"] = folder },
                wrapper, [.. args, .. window]);

        Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("quellar: cannot save progress", StringComparison.Ordinal));
        // The plate: red, under the top bar, in the middle.
        var png = Png.Read(shot);
        int red = 0;
        for (int y = (int)(0.13 * png.Height); y < (int)(0.21 * png.Height); y++)
            for (int x = (int)(0.3 * png.Width); x < (int)(0.7 * png.Width); x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 140 && g < 80 && b < 70) red++;
            }
        Assert.True(red > 2000, $"{red} red pixels where the notice should be");
    }
}
