namespace Quellar.Engine.Host;

/// <summary>A message from the host: one string for the method <see cref="Method"/> of the object named <see cref="Target"/>.</summary>
public readonly record struct HostMessage(string Target, string Method, string Arg);
