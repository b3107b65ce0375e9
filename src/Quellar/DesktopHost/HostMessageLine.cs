using Quellar.Engine.Host;

namespace Quellar.DesktopHost;

/// <summary>One line of a host message file: the message and the frame it is delivered in.</summary>
public readonly record struct HostMessageLine(int Line, long Frame, HostMessage Message);
