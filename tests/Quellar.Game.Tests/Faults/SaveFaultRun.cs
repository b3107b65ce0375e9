using System.Diagnostics;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// A temp folder to run the real program against a hostile save path in, and the checks every such run shares:
/// the exit code, exactly one "quellar:" line on stderr, and no trace of an unhandled exception.
/// </summary>
internal sealed class SaveFaultRun : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("quellar-faults-").FullName;

    public string PathOf(string name) => Path.Combine(Dir, name);

    public void Dispose()
    {
        // A read-only row leaves folders that even the owner must open again to delete.
        foreach (string dir in Directory.GetDirectories(Dir, "*", SearchOption.AllDirectories))
            SetMode(dir, 0b111_000_000);
        Directory.Delete(Dir, recursive: true);
    }

    public static ProgramRun.Result RunGame(string save, IDictionary<string, string?>? environment = null, string? wrapper = null, IEnumerable<string>? wrapperArgs = null) =>
        // Far enough for the game scene's set-up, which reads and writes the store, to have run.
        ProgramRun.Run(["--headless", "--until", "scene_loaded:3", "--save", save], environment, wrapper, wrapperArgs);

    public static ProgramRun.Result Prefs(params string[] args) => ProgramRun.Run(["prefs", .. args]);

    /// <summary>The one line the program gave, after checking there was exactly one and no stack trace.</summary>
    public static string OneLine(ProgramRun.Result run, int exitCode)
    {
        Assert.DoesNotContain("Unhandled exception", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}, not {exitCode}: {run.Stderr}");
        string[] lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{lines.Length} lines on stderr, not 1:\n{run.Stderr}");
        Assert.StartsWith("quellar: ", lines[0], StringComparison.Ordinal);
        return lines[0];
    }

    public static void Shell(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{command} {string.Join(' ', args)}: {errors}");
    }

    public static void SetMode(string path, int mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)mode);
    }

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>As root, runs the program as the unprivileged "nobody", for whom read-only means read-only.</summary>
    public static (string? Wrapper, string[] Args) Unprivileged =>
        IsRoot ? ("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups"]) : (null, []);
}
