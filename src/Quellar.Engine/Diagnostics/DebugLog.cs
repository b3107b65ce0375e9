namespace Quellar.Engine.Diagnostics;

/// <summary>
/// Developer diagnostics, one text line per entry: kept in memory (the last few hundred) and copied to a writer
/// when one is set (stderr on request). Never written to stdout, which belongs to the trace.
/// </summary>
public sealed class DebugLog
{
    const int Keep = 512;
    readonly Queue<string> _lines = new();

    /// <summary>Where each line is also written (stderr on request); kept in memory only when null.</summary>
    public TextWriter? Output { get; set; }
    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Keeps <paramref name="line"/> and writes it to <see cref="Output"/>.</summary>
    public void Log(string line)
    {
        if (_lines.Count == Keep) _lines.Dequeue();
        _lines.Enqueue(line);
        Output?.WriteLine(line);
    }
}
