using Quellar.Engine.Host;

namespace Quellar.DesktopHost;

/// <summary>
/// Posts a host message file's messages so each reaches the game in its frame: before frame n it posts the lines
/// of frame n, and the runtime delivers what was posted at the start of the next frame (a paused game later).
/// </summary>
public sealed class HostMessagePlayer(HostMessageScript script, HostLink link, Func<long> nextFrame)
{
    int _next;

    public void BeforeFrame()
    {
        long frame = nextFrame();
        var lines = script.Lines;
        for (; _next < lines.Count && lines[_next].Frame <= frame; _next++) link.Post(lines[_next].Message);
    }
}
