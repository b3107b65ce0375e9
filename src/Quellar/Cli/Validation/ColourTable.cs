using Quellar.Engine.Content;
using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>One of the scene controller's colour tables, as the content writes it: the field's node and its colours.</summary>
public sealed record ColourTable(string Field, ContentNode? Node, IReadOnlyList<Color> Colours);
