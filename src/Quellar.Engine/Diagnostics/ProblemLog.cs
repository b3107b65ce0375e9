namespace Quellar.Engine.Diagnostics;

/// <summary>
/// Names that no longer resolve while the game runs (content changed under a running game, past the checks a
/// start made): each different line is written once and the call is skipped, so the frame loop goes on.
/// </summary>
public sealed class ProblemLog(string prefix)
{
    readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>Where the lines go; the program points it at stderr.</summary>
    public TextWriter Output { get; set; } = TextWriter.Null;

    /// <summary>Writes <paramref name="line"/> after the game's prefix, unless it was written before.</summary>
    public void Once(string line)
    {
        if (_seen.Add(line)) Output.WriteLine($"{prefix}: {line}");
    }
}
