namespace Quellar.DesktopHost;

/// <summary>A --host-messages file that cannot be played; the message names the file and line, and the program exits 2.</summary>
public sealed class HostMessageFileException(string message) : Exception(message);
