namespace Quellar.DesktopHost;

/// <summary>A parsed host message file: its messages in frame order, those of one frame in file order.</summary>
public sealed class HostMessageScript(string file, IReadOnlyList<HostMessageLine> lines)
{
    public string File { get; } = file;
    public IReadOnlyList<HostMessageLine> Lines { get; } = lines;
}
