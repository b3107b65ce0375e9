using Quellar.Audit;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;
using Quellar.Game;

namespace Quellar.Cli;

/// <summary>
/// <c>quellar colour-audit [--json] [--out DIR]</c>: renders every level in every colour state and measures the
/// colours on screen (see <see cref="ColourAudit"/>). Prints a table of the least distances, or with --json one
/// JSON object and nothing else on stdout; progress goes to stderr. Needs a display, as the window does.
/// </summary>
public static class ColourAuditCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        // A folder that cannot take the sheets is found out before minutes of rendering, not after.
        if (o.OutPath is { } dir && Unwritable(dir) is { } why)
        {
            errors.WriteLine($"quellar: cannot write contact sheets into '{dir}': {why}");
            return 1;
        }
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            errors.WriteLine($"quellar: no display to open a window on ({reason}); colour-audit measures frames the real renderer draws");
            return 2;
        }
        var library = new ContentLibrary(ContentLibrary.FindDefaultRoot(GameDefinition.Create()));
        AuditReport report;
        try { report = ColourAudit.Run(library, o.OutPath, errors); }
        catch (Exception e) when (e is AuditException or IOException or UnauthorizedAccessException or TimeoutException)
        {
            errors.WriteLine($"quellar: colour-audit: {e.Message}");
            return 1;
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"quellar: colour-audit could not render: {e.Message}");
            return 1;
        }
        errors.WriteLine($"colour-audit: {report.Frames} frames in {report.Seconds:0.0} s");
        if (o.Json) output.WriteLine(report.ToJson());
        else report.WriteTable(output);
        return 0;
    }

    static string? Unwritable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".quellar-write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
