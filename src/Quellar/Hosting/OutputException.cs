namespace Quellar.Hosting;

/// <summary>
/// Output the program could not write (stdout, the --record file): one line and exit 1. When stdout's reader has
/// gone (a closed pipe) the program ends quietly instead, as a filter does.
/// </summary>
public sealed class OutputException(string message, bool readerGone = false) : Exception(message)
{
    public bool ReaderGone { get; } = readerGone;
}
