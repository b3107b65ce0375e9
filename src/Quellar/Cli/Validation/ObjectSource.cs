using Quellar.Engine.Content;

namespace Quellar.Cli.Validation;

/// <summary>
/// The content one built object came from: its node in its own file (for file and line), the template nodes it
/// was built on (first) and its own node (last), and its path from the top-level object of its file.
/// </summary>
public sealed class ObjectSource(ContentNode node, IReadOnlyList<ContentNode> layers, string path)
{
    public string File => node.File;
    public int Line => node.Line;
    public string Path => path;

    /// <summary>The component of that type as written in content, or null when no layer adds one.</summary>
    public ComponentFields? Component(string type)
    {
        var entries = new List<ContentNode>();
        foreach (var layer in layers)
            if (layer["components"] is { Kind: NodeKind.Array } list)
                foreach (var c in list.Items)
                    if (c["type"] is { Kind: NodeKind.String } t && t.Text == type) entries.Add(c);
        return entries.Count == 0 ? null : new ComponentFields(type, entries);
    }

    public bool Has(string type) => Component(type) is not null;
}
