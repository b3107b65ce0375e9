using System.Diagnostics;

namespace Quellar.Game.Tests.Support;

/// <summary>Runs the built program (beside the tests) as a child process and collects what it printed.</summary>
internal static class ProgramRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, int timeoutMs = 120_000)
    {
        var info = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in wrapperArgs ?? []) info.ArgumentList.Add(a);
        if (wrapper is not null) info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(Path.Combine(wrapper == "setpriv" ? FolderForOthers.Value : AppContext.BaseDirectory, "Quellar.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutMs} ms: {stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The program's folder as a user other than the test's owner can run it: the build's own where every folder on
    /// the way lets others in, else a copy they can read (a fresh clone may sit in a folder only its owner enters).
    /// </summary>
    static readonly Lazy<string> FolderForOthers = new(() =>
    {
        string built = AppContext.BaseDirectory;
        if (OperatingSystem.IsWindows() || OthersCanEnter(built)) return built;
        string copy = Directory.CreateTempSubdirectory("quellar-program-").FullName;
        File.SetUnixFileMode(copy, (UnixFileMode)0b111_101_101);
        CopyTree(built, copy);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(copy, recursive: true); } catch (IOException) { } };
        return copy;
    });

    static bool OthersCanEnter(string folder)
    {
        for (var dir = new DirectoryInfo(folder); dir is not null; dir = dir.Parent)
            if ((dir.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    static void CopyTree(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    static int _screens;

    /// <summary>
    /// xvfb-run's arguments for a 540x960 virtual screen on a display number of this test process's own ("-a" picks
    /// the first free number, and two test runs on one machine that start a screen at the same moment both pick it),
    /// then <paramref name="command"/> and whatever follows, started once the screen answers: on a busy machine the
    /// program could otherwise try the display before the server takes connections. The server keeps running through
    /// its clients coming and going ("-noreset"): the readiness probe is a client too, and a server resetting after it
    /// left refused the program that came next.
    /// </summary>
    public static string[] VirtualScreen(params string[] command) => VirtualScreenWith("", command);

    /// <summary><see cref="VirtualScreen"/> with more options for the X server ("-extension GLX": no OpenGL).</summary>
    public static string[] VirtualScreenWith(string serverOptions, params string[] command)
    {
        // A fresh number for every screen: a server still shutting down on a number just used removes its socket as
        // it goes, which can take the next server's socket with it.
        int display;
        do display = 1000 + Environment.ProcessId % 1000 * 50 + Interlocked.Increment(ref _screens) % 50;
        while (File.Exists($"/tmp/.X{display}-lock") || File.Exists($"/tmp/.X11-unix/X{display}"));
        const string WhenUp = "i=0; until xdotool getdisplaygeometry >/dev/null 2>&1 || [ $i -ge 100 ]; do i=$((i+1)); sleep 0.1; done; exec \"$@\"";
        return ["-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 540x960x24 -noreset {serverOptions}".TrimEnd(),
            "sh", "-c", WhenUp, "screen", .. command];
    }

    public static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
