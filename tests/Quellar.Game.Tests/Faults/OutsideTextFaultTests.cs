using Quellar.Engine.Store;
using Quellar.Engine.Text;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// Text from outside the program, through the real program: --input and --host-messages files that are hostile or
/// never end are refused with exit 2 and one line naming the file (and line); a stored or given value the program
/// quotes stays on that one line, masked and short. Never a stack trace, never a hang.
/// </summary>
public sealed class OutsideTextFaultTests : IDisposable
{
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>What a row sets up in its folder, the arguments it then runs with, the exit code, and how the one line
    /// must start after "quellar: " (FILE is the file the row wrote).</summary>
    sealed record Row(string Name, Func<string, string[]> Arrange, int Exit, string Says);

    const string Escapes = "N\\n\\u001b[2J";
    const string Masked = @"N\n\x1b[2J";

    static IEnumerable<Row> ScriptRows(string option)
    {
        string[] Run(string dir, string file) => ["--headless", "--frames", "1", option, file, "--save", Path.Combine(dir, "s.db")];

        yield return new($"{option}: half a surrogate pair", d => Run(d, Script(d, "{\"frame\": 5, \"\\ud800\": 1}")), 2,
            @"FILE:1: \ud800 is half of a surrogate pair, not a character");
        yield return new($"{option}: /dev/zero", d => Run(d, "/dev/zero"), 2, "/dev/zero:1: the line is longer than 64 KB");
        // Line 1 unless the first byte is a line break.
        yield return new($"{option}: /dev/urandom", d => Run(d, "/dev/urandom"), 2, "/dev/urandom:");
        yield return new($"{option}: a 1 GB sparse file", d =>
        {
            string file = Script(d, "");
            using (var sparse = File.OpenWrite(file)) sparse.SetLength(1L << 30);
            return Run(d, file);
        }, 2, "FILE: the file is larger than 16 MB");
        yield return new($"{option}: a 70 KB line",
            d => Run(d, Script(d, $"\n{{\"frame\": 5, \"pad\": \"{new string('p', 70 << 10)}\"}}\n")), 2,
            "FILE:2: the line is longer than 64 KB");
        yield return new($"{option}: a long field name with a line break and an escape",
            d => Run(d, Script(d, $"{{\"frame\": 5, \"{Escapes}{new string('y', 60_000)}\": 1}}")), 2,
            $"FILE:1: unknown field \"{Masked}y");
    }

    static IEnumerable<Row> Rows() =>
    [
        .. ScriptRows("--input"),
        .. ScriptRows("--host-messages"),
        new("--input: a click on a long name with a line break and an escape", d =>
            ["--headless", "--frames", "1", "--input", Script(d, $"{{\"frame\": 5, \"click\": \"{Escapes}{new string('y', 60_000)}\"}}"),
                "--save", Path.Combine(d, "s.db")], 2,
            $"FILE:1: no object named \"{Masked}{new string('y', 50)}…\" in the content"),
        new("a stored text with a line break and an escape in an integer key, at a start",
            d => ["--headless", "--until", "scene_loaded:3", "--save", Store(d, "two\nlines\x1b[31mred")], 0,
            @"the saved key score holds the text 'two\nlines\x1b[31mred' where a number belongs"),
        new("a stored text of 10 MB in an integer key, in prefs get",
            d => ["prefs", "get", "score", "--save", Store(d, new string('z', 10 << 20))], 0,
            $"the saved key score holds the text '{new string('z', 60)}…' where a number belongs"),
        new("a key with a line break and an escape, in prefs get",
            d => ["prefs", "get", "a\nb\x1b[0m", "--save", Path.Combine(d, "s.db")], 1, @"'a\nb\x1b[0m' is not a saved key"),
    ];

    /// <summary>Writes the row's file, "in.jsonl" in its folder.</summary>
    static string Script(string dir, string text)
    {
        string file = Path.Combine(dir, "in.jsonl");
        File.WriteAllText(file, text);
        return file;
    }

    static string Store(string dir, string score)
    {
        string save = Path.Combine(dir, "s.db");
        using var store = SqliteStore.Open(save, TextWriter.Null);
        store.SetString("score", score);
        return save;
    }

    [Fact]
    public void Each_row_ends_in_one_short_masked_line_with_its_exit_code()
    {
        var runs = Rows().Select((row, i) => Task.Run(() => Try(row, Path.Combine(_run.Dir, $"{i}")))).ToArray();
        var failures = runs.Select(r => r.Result).Where(r => r is not null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Null when the program behaved, else what went wrong with this row.</summary>
    static string? Try(Row row, string dir)
    {
        Directory.CreateDirectory(dir);
        var run = ProgramRun.Run(row.Arrange(dir), timeoutMs: 60_000);
        string line;
        try { line = OneLine(run, row.Exit); }
        catch (Exception e) when (e is Xunit.Sdk.XunitException) { return $"{row.Name}: {e.Message}"; }
        string says = "quellar: " + row.Says.Replace("FILE", Path.Combine(dir, "in.jsonl"), StringComparison.Ordinal);
        if (!line.StartsWith(says, StringComparison.Ordinal)) return $"{row.Name}: expected a line starting \"{says}\", got \"{line}\"";
        if (line.Length > 400 || line.Contains('\x1b', StringComparison.Ordinal))
            return $"{row.Name}: the line is long or holds an escape: {Echo.Value(line)}";
        return null;
    }
}
