using System.Diagnostics;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Content;

/// <summary>
/// The level files and the game scene are written by the scripts in tools/ and may be edited by hand: an edit made
/// in only one place is lost, or comes back, at the next run of the script. Each script, run into a scratch folder,
/// must write exactly the shipped bytes (levels made by hand, which no script writes, are not its business).
/// </summary>
public sealed class GeneratorTests
{
    [Theory]
    [InlineData("tools/levelgen.py", "content/levels")]
    [InlineData("tools/scenegen.py", "content/scenes/02-quellar.json")]
    public void The_script_writes_the_shipped_content_byte_for_byte(string script, string shipped)
    {
        var scratch = Directory.CreateTempSubdirectory("quellar-gen-").FullName;
        try
        {
            string ours = Path.Combine(RepoRoot.Path, shipped);
            string theirs = Path.Combine(scratch, Path.GetFileName(shipped));
            Run(script, theirs);
            if (Directory.Exists(ours))
            {
                // Every file the script writes is shipped as written; a level made by hand, which the script does not
                // write, is the designer's own and is left alone.
                var names = Directory.GetFiles(theirs).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
                Assert.NotEmpty(names);
                foreach (var name in names)
                {
                    Assert.True(File.Exists(Path.Combine(ours, name!)), $"{script} writes {name}, which is not shipped");
                    AssertSame(Path.Combine(ours, name!), Path.Combine(theirs, name!));
                }
            }
            else AssertSame(ours, theirs);
        }
        finally { Directory.Delete(scratch, recursive: true); }
    }

    static void Run(string script, string output)
    {
        var info = new ProcessStartInfo("python3") { WorkingDirectory = RepoRoot.Path, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { script, "--out", output }) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("python3 did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = stdout.Result;
        Assert.True(p.ExitCode == 0, $"{script} failed ({p.ExitCode}): {stderr}");
    }

    /// <summary>Equal bytes, or a failure that names the file and its first line that differs.</summary>
    static void AssertSame(string shipped, string written)
    {
        if (File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(written))) return;
        var a = File.ReadAllLines(shipped);
        var b = File.ReadAllLines(written);
        int line = 0;
        while (line < a.Length && line < b.Length && a[line] == b[line]) line++;
        Assert.Fail($"{Path.GetRelativePath(RepoRoot.Path, shipped)}:{line + 1} differs from what the script writes:\n" +
                    $"  shipped: {(line < a.Length ? a[line] : "(end of file)")}\n  written: {(line < b.Length ? b[line] : "(end of file)")}");
    }
}
