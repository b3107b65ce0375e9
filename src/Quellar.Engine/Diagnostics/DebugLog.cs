namespace Quellar.Engine.Diagnostics;

/// <summary>
/// Developer diagnostics, one text line per entry: kept in memory (the last few hundred) and copied to a writer
/// when one is set (stderr on request). Never written to stdout, which belongs to the trace.
/// </summary>
public sealed class DebugLog
{
    const int Keep = 512;
    readonly Queue<string> _lines = new();

    public TextWriter? Output { get; set; }
    public IReadOnlyCollection<string> Lines => _lines;

    public void Log(string line)
    {
        if (_lines.Count == Keep) _lines.Dequeue();
        _lines.Enqueue(line);
        Output?.WriteLine(line);
    }
}
