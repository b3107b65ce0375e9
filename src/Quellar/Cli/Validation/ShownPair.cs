using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>A colour the ball (and its blocks) wears beside a colour deadly blocks wear, and when that happens.</summary>
public readonly record struct ShownPair(Color Yours, Color Deadly, string When);
