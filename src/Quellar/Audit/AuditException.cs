namespace Quellar.Audit;

/// <summary>The audit cannot go on on this machine (its window came out wrong, or was closed); the message says why.</summary>
public sealed class AuditException(string message) : Exception(message);
