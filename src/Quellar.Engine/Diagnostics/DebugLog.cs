namespace Quellar.Engine.Diagnostics;

/// <summary>
/// Developer diagnostics, one text line per entry: kept in memory (the last few hundred) and copied to a writer
/// when one is set (stderr on request). Never written to stdout, which belongs to the trace.
/// </summary>
public sealed class DebugLog
{
    const int Keep = 512;
    // Full size from the start: a line logged during play never grows the queue.
    readonly Queue<string> _lines = new(Keep);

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
