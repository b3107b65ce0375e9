using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quellar.Hosting;

/// <summary>
/// The last resort for an error no rule foresaw, on any thread: one line on stderr naming a report that holds the
/// whole stack (<c>$XDG_STATE_HOME/quellar/crash-TIME.txt</c>, else <c>~/.local/state/quellar/</c>), and exit 70.
/// The terminal never sees a stack.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 70;
    const int ShownLength = 160;

    static string[] _args = [];
    static TextWriter _errors = TextWriter.Null;
    static int _crashed;

    /// <summary>Catches what escapes other threads and what a task left unobserved.</summary>
    public static void Install(string[] args, TextWriter errors)
    {
        _args = args;
        _errors = errors;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var error = e.ExceptionObject as Exception ?? new InvalidOperationException($"a thread threw {e.ExceptionObject}");
            // Exiting here keeps the runtime from printing the stack and aborting.
            Environment.Exit(Write(error, "a background thread"));
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            e.SetObserved();
            var error = e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerException! : e.Exception;
            Environment.Exit(Write(error, "a background task nobody waited for"));
        };
    }

    /// <summary>Says it in one line, writes the report, and returns the exit code.</summary>
    public static int Write(Exception error, string where)
    {
        // A second error while the first is being reported (another thread, say) adds nothing.
        if (Interlocked.Exchange(ref _crashed, 1) == 1) return ExitCode;
        string summary = $"{error.GetType().FullName}: {Shown(error.Message)}";
        string report;
        try
        {
            string folder = Folder();
            try { report = $"report: {Save(folder, error, where)}"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report = $"no report: cannot write one in {folder}: {Shown(e is UnauthorizedAccessException ? "permission denied" : e.Message)}";
            }
        }
        catch (CrashFolderException e)
        {
            report = $"no report: {e.Message}";
        }
        _errors.WriteLine($"quellar: internal error: {summary} ({report})");
        return ExitCode;
    }

    /// <summary>What QUELLAR_TEST_CRASH asks for: nothing, or an error on the main thread, another thread or a task.</summary>
    public static void Provoke(string? where)
    {
        if (string.IsNullOrEmpty(where)) return;
        // Long and with a control sequence, as a message quoting a hostile value could be.
        string message = "a crash asked for by QUELLAR_TEST_CRASH\n\u001b[31m" + new string('x', 400);
        switch (where)
        {
            case "main" or "1": throw new InvalidOperationException(message);
            case "thread":
                var thread = new Thread(() => throw new InvalidOperationException(message)) { IsBackground = true };
                thread.Start();
                thread.Join(); // the handler ends the process on that thread
                break;
            case "task":
                FaultUnobserved(message);
                // The runtime reports it when the task is collected; the handler ends the process then.
                for (int i = 0; i < 200; i++)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    Thread.Sleep(10);
                }
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void FaultUnobserved(string message)
    {
        var task = Task.Run(() => throw new InvalidOperationException(message));
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }

    static string Save(string folder, Exception error, string where)
    {
        Directory.CreateDirectory(folder);
        var now = DateTime.UtcNow;
        string stem = Path.Combine(folder, $"crash-{now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}");
        for (int n = 1; ; n++)
        {
            string path = n == 1 ? $"{stem}.txt" : $"{stem}-{n}.txt";
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                using var text = new StreamWriter(file, new UTF8Encoding(false));
                text.WriteLine($"quellar {typeof(CrashReport).Assembly.GetName().Version?.ToString(3)}: internal error in {where}");
                text.WriteLine($"time: {now.ToString("O", CultureInfo.InvariantCulture)}");
                text.WriteLine($"command line: {string.Join(' ', _args)}");
                text.WriteLine($"runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription}");
                text.WriteLine();
                text.WriteLine(error.ToString());
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Two crashes in one second: the next name.
            }
        }
    }

    static string Folder()
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(state) && Path.IsPathFullyQualified(state)) return Path.Combine(state, "quellar");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) throw new CrashFolderException("no home folder to keep it in (set HOME or XDG_STATE_HOME)");
        return Path.Combine(home, ".local", "state", "quellar");
    }

    /// <summary>One short line: control characters masked, the tail cut.</summary>
    internal static string Shown(string message)
    {
        var shown = new StringBuilder(Math.Min(message.Length, ShownLength + 1));
        foreach (char c in message)
        {
            if (shown.Length == ShownLength)
            {
                shown.Append('…');
                break;
            }
            shown.Append(char.IsControl(c) ? ' ' : c);
        }
        return shown.ToString();
    }

    sealed class CrashFolderException(string message) : Exception(message);
}
