using Quellar.Engine.Host;

namespace Quellar.DesktopHost;

/// <summary>One line of a host message file: the message and the frame it is delivered in.</summary>
public readonly record struct HostMessageLine(int Line, long Frame, HostMessage Message);

/// <summary>A parsed host message file: its messages in frame order, those of one frame in file order.</summary>
public sealed class HostMessageScript(string file, IReadOnlyList<HostMessageLine> lines)
{
    public string File { get; } = file;
    public IReadOnlyList<HostMessageLine> Lines { get; } = lines;
}
