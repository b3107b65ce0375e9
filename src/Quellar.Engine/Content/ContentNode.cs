namespace Quellar.Engine.Content;

/// <summary>The JSON kind of a content node.</summary>
public enum NodeKind { Object, Array, String, Number, Bool, Null }

/// <summary>One named member of an object node, with the line it starts on.</summary>
public sealed record ContentProperty(string Name, ContentNode Value, int Line);

/// <summary>
/// A parsed JSON value that remembers its file and line, so every later error (a bad field, a missing object)
/// can point at the place in the content file that caused it. Immutable once parsed; shared between loads.
/// </summary>
public sealed class ContentNode
{
    public required NodeKind Kind { get; init; }
    public required string File { get; init; }
    public required int Line { get; init; }
    public string? Text { get; init; }
    public double Number { get; init; }
    public bool Bool { get; init; }
    public IReadOnlyList<ContentProperty> Properties { get; init; } = [];
    public IReadOnlyList<ContentNode> Items { get; init; } = [];

    public ContentNode? this[string name]
    {
        get
        {
            foreach (var p in Properties)
                if (p.Name == name) return p.Value;
            return null;
        }
    }

    public string Where => $"{File}:{Line}";

    public override string ToString() => Kind switch
    {
        NodeKind.String => $"\"{Text}\"",
        NodeKind.Number => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NodeKind.Bool => Bool ? "true" : "false",
        NodeKind.Null => "null",
        NodeKind.Array => $"[{Items.Count} items]",
        _ => "{…}",
    };
}
