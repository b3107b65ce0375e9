using System.Diagnostics;
using System.Globalization;

namespace Quellar.Engine.Tests.Store;

/// <summary>
/// Runs tests/Quellar.StoreProbe, a writer that prints each value once its write has returned, and kills it mid-loop.
/// The test project builds the probe (a project reference that adds no assembly); this finds its output
/// beside the test's own, under the same configuration and target framework.
/// </summary>
internal static class StoreProbe
{
    private const string Name = "Quellar.StoreProbe";

    /// <summary>Starts the probe on the store, kills it after it has acknowledged <paramref name="writes"/> values, and returns the last one it printed.</summary>
    public static int WriteUntilKilled(string storePath, int writes, out string errors)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Locate());
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add("1000000");

        using Process probe = Process.Start(start)!;
        var errorText = new System.Text.StringBuilder();
        probe.ErrorDataReceived += (_, e) => { lock (errorText) { errorText.AppendLine(e.Data); } };
        probe.BeginErrorReadLine();
        int printed = 0;
        string? last = null;
        try
        {
            while (printed < writes && probe.StandardOutput.ReadLine() is { } line)
            {
                last = line;
                printed++;
            }
        }
        finally
        {
            probe.Kill(); // SIGKILL on Unix: nothing in the probe gets to tidy up.
        }

        // Lines printed before the kill landed are acknowledged too; a line the kill cut short is not.
        string rest = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        int end = rest.LastIndexOf('\n');
        if (end >= 0)
        {
            string complete = rest[..end];
            last = complete[(complete.LastIndexOf('\n') + 1)..];
        }

        lock (errorText)
        {
            errors = errorText.ToString().Trim();
        }

        return printed == writes && last is not null
            ? int.Parse(last.TrimEnd('\r'), CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"the probe stopped after {printed} values: {errors}");
    }

    private static string Locate()
    {
        // .../tests/Quellar.Engine.Tests/bin/<configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        DirectoryInfo tests = output.Parent.Parent!.Parent!.Parent!;
        string path = Path.Combine(tests.FullName, Name, "bin", configuration, framework, Name + ".dll");
        return File.Exists(path)
            ? path
            : throw new FileNotFoundException($"build tests/{Name} first: its output is not at {path}", path);
    }
}
