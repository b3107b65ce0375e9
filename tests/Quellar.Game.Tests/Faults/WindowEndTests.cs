using System.Diagnostics;
using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// How a window run ends on a virtual screen: a signal closes it as the close button does (screenshot taken, size
/// saved, store closed), a second signal ends it at once, and a fault of the machine's is one line and exit 1.
/// </summary>
public sealed class WindowEndTests : IDisposable
{
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    static string Xvfb => ProgramRun.Which("xvfb-run")
                          ?? throw new InvalidOperationException("xvfb-run is missing: run the tests through tools/test.sh, which installs it");

    // A test run started as a background job ignores SIGINT, and so would the game it starts: give the game the
    // default back, or the INT case would wait out its guard.
    static string Program => (SigintIgnored ? "env --default-signal=INT " : "") + $"dotnet '{Path.Combine(AppContext.BaseDirectory, "Quellar.dll")}'";

    static bool SigintIgnored
    {
        get
        {
            string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal))?[7..].Trim();
            return mask is not null && (ulong.Parse(mask, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) & (1UL << (2 - 1))) != 0;
        }
    }

    static Process InWindow(string script, string serverOptions = "")
    {
        var info = new ProcessStartInfo(Xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in ProgramRun.VirtualScreenWith(serverOptions, "sh", "-c", script))
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    // The inner shell reports its id and becomes the game, so a signal reaches the game alone; it runs in the
    // foreground, since a shell's background job ignores SIGINT. The outer one keeps the game's exit code, apart
    // from the wrapper's, which a busy machine can fail in its clean-up.
    string Game(string arguments) =>
        $"sh -c \"echo \\$\\$ > '{_run.PathOf("pid")}'; exec {Program} {arguments}\"; echo $? > '{_run.PathOf("exit")}'";

    int ExitCode => int.Parse(File.ReadAllText(_run.PathOf("exit")).Trim(), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("INT", false)]
    [InlineData("TERM", false)]
    [InlineData("TERM", true)]
    public async Task A_signal_closes_the_window_as_the_close_button_does(string signal, bool shotFolderGone)
    {
        string save = _run.PathOf("s.db"), shot = _run.PathOf("shots/end.png");
        Directory.CreateDirectory(_run.PathOf("shots"));
        using var p = InWindow(Game($"--trace --screenshot '{shot}' --save '{save}'"));
        // A game that never gets to its scene, or ignores the signal, fails the test rather than hanging it.
        using var guard = new Timer(_ => p.Kill(entireProcessTree: true), null, 120_000, Timeout.Infinite);
        var errors = p.StandardError.ReadToEndAsync();
        bool inScene = false;
        while (!inScene && p.StandardOutput.ReadLine() is { } line) inScene = line.Contains("\"scene\":\"Quellar\"", StringComparison.Ordinal);
        // The message waits for stderr to close, so it is built only once the game has ended.
        if (!inScene) Assert.Fail($"the game ended before its scene: {await errors}");
        // The picture then cannot be written when the game quits: one line, and the size is saved all the same.
        if (shotFolderGone) Directory.Delete(_run.PathOf("shots"), recursive: true);

        Shell("kill", $"-{signal}", File.ReadAllText(_run.PathOf("pid")).Trim());
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end on the signal");

        var run = new ProgramRun.Result(ExitCode, "", await errors);
        if (shotFolderGone) Assert.Contains("end.png", OneLine(run, 1), StringComparison.Ordinal);
        else
        {
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
            Assert.True(Png.Read(shot).Width > 0);
        }
        using var store = SqliteStore.Open(save, TextWriter.Null);
        Assert.Matches("^[0-9]+x[0-9]+$", store.GetSetting("window.size"));
    }

    [Fact]
    public void A_second_signal_ends_a_run_whose_close_is_stuck()
    {
        // A FIFO that nobody reads holds the opening of the --record file up for ever.
        string save = _run.PathOf("s.db"), fifo = _run.PathOf("record.fifo");
        Shell("mkfifo", fifo);
        using var p = InWindow(Game($"--record '{fifo}' --save '{save}'"));
        using var guard = new Timer(_ => p.Kill(entireProcessTree: true), null, 120_000, Timeout.Infinite);
        // The store opens just before the record file, and the signals are handled before either.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(save + ".lock") && waited.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited) Thread.Sleep(50);
        if (!File.Exists(save + ".lock")) Assert.Fail($"the game never opened its store: {p.StandardError.ReadToEnd()}");
        string pid = File.ReadAllText(_run.PathOf("pid")).Trim();

        Shell("kill", "-TERM", pid);
        Assert.False(p.WaitForExit(1_000), "the first signal should only ask for a clean close");
        Shell("kill", "-TERM", pid);

        Assert.True(p.WaitForExit(10_000), "the second signal did not end the game");
        Assert.Equal(143, ExitCode);
    }

    public static TheoryData<string, string, string> MachineFaults() => new()
    {
        // the X server's options, the game's arguments, what its one line says
        { "", "--record /dev/full", "cannot write the record file '/dev/full': No space left on device" },
        { "-extension GLX", "", "the display refused to open a window: GLX" },
    };

    [Theory]
    [MemberData(nameof(MachineFaults))]
    public void A_window_run_the_machine_cannot_serve_is_one_line_and_exit_1(string server, string arguments, string says)
    {
        using var p = InWindow(Game($"--frames 90 {arguments} --save '{_run.PathOf("s.db")}'"), server);
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Contains(says, OneLine(new ProgramRun.Result(ExitCode, "", stderr), 1), StringComparison.Ordinal);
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
