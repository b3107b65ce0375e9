namespace Quellar.Audit;

/// <summary>The audit cannot go on: its window came out wrong or was closed, or the game scene lacks what it drives.</summary>
public sealed class AuditException(string message) : Exception(message);
