using Quellar.Engine.Text;

namespace Quellar.Engine.Content;

/// <summary>The JSON kind of a content node.</summary>
public enum NodeKind
{
    /// <summary>An object: its members are in <see cref="ContentNode.Properties"/>.</summary>
    Object,
    /// <summary>A list: its values are in <see cref="ContentNode.Items"/>.</summary>
    Array,
    /// <summary>A string: its text is in <see cref="ContentNode.Text"/>.</summary>
    String,
    /// <summary>A number, read as a double into <see cref="ContentNode.Number"/>.</summary>
    Number,
    /// <summary>true or false, in <see cref="ContentNode.Bool"/>.</summary>
    Bool,
    /// <summary>JSON null: the node carries no value.</summary>
    Null,
}

/// <summary>One named member of an object node, with the line it starts on.</summary>
public sealed record ContentProperty(string Name, ContentNode Value, int Line);

/// <summary>
/// A parsed JSON value that remembers its file and line, so every later error (a bad field, a missing object)
/// can point at the place in the content file that caused it. Immutable once parsed; shared between loads.
/// </summary>
public sealed class ContentNode
{
    /// <summary>Which kind of JSON value this is, and so which of the members below holds it.</summary>
    public required NodeKind Kind { get; init; }
    /// <summary>The content file the value was read from, as named to the reader ("scenes/Quellar.json").</summary>
    public required string File { get; init; }
    /// <summary>The line the value starts on, counted from 1.</summary>
    public required int Line { get; init; }
    /// <summary>A string node's text; null for every other kind.</summary>
    public string? Text { get; init; }
    /// <summary>A number node's value; 0 for every other kind.</summary>
    public double Number { get; init; }
    /// <summary>A bool node's value; false for every other kind.</summary>
    public bool Bool { get; init; }
    /// <summary>An object node's members in the order the file gives them; empty for every other kind.</summary>
    public IReadOnlyList<ContentProperty> Properties { get; init; } = [];
    /// <summary>An array node's values in the order the file gives them; empty for every other kind.</summary>
    public IReadOnlyList<ContentNode> Items { get; init; } = [];

    /// <summary>
    /// The value of the member called <paramref name="name"/> (case matters), or null when there is no such member
    /// or this is not an object. A member written as JSON null is a <see cref="NodeKind.Null"/> node, not null.
    /// </summary>
    public ContentNode? this[string name]
    {
        get
        {
            foreach (var p in Properties)
                if (p.Name == name) return p.Value;
            return null;
        }
    }

    /// <summary>"FILE:LINE", the place of the value in messages.</summary>
    public string Where => $"{File}:{Line}";

    /// <summary>The value in short, for messages: a string in quotes, a number or bool as JSON writes it, "null",
    /// a list as its item count ("[3 items]") and an object as "{…}". A string is masked and cut (<see cref="Echo"/>).</summary>
    public override string ToString() => Kind switch
    {
        NodeKind.String => $"\"{Echo.Value(Text)}\"",
        NodeKind.Number => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NodeKind.Bool => Bool ? "true" : "false",
        NodeKind.Null => "null",
        NodeKind.Array => $"[{Items.Count} items]",
        _ => "{…}",
    };
}
