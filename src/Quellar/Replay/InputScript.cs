namespace Quellar.Replay;

/// <summary>
/// A parsed input file: its lines in frame order, lines of one frame in file order. Files written by
/// <see cref="InputScriptWriter"/> and by hand read the same way.
/// </summary>
public sealed class InputScript(string file, IReadOnlyList<InputLine> lines)
{
    /// <summary>The headless screen: file coordinates are its pixels, scaled to the screen a run really has.</summary>
    public const int ReferenceWidth = 540, ReferenceHeight = 960;

    /// <summary>The file as named on the command line, for messages.</summary>
    public string File { get; } = file;
    public IReadOnlyList<InputLine> Lines { get; } = lines;
}
