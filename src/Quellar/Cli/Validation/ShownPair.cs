using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>A colour the ball (and its blocks) wears beside a colour deadly blocks wear, and when that happens:
/// after how many gates, in words.</summary>
public readonly record struct ShownPair(Color Yours, Color Deadly, int Gates, string When);
