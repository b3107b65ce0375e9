namespace Quellar.Replay;

/// <summary>An --input file that cannot be played; the message names the file and line, and the program exits 2.</summary>
public sealed class InputFileException(string message) : Exception(message);
