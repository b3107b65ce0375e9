namespace Quellar.Cli;

/// <summary>A command line that cannot be obeyed; the program prints the message and exits 2.</summary>
public sealed class UsageException(string message) : Exception(message);
