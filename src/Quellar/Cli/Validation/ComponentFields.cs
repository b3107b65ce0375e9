using Quellar.Engine.Content;

namespace Quellar.Cli.Validation;

/// <summary>
/// The fields a content file sets on one component of an object, template entries first and the object's own
/// last, so the later wins as it does when the object is built. Read from the content, not the built component,
/// so the checks do not depend on the game's behaviour classes.
/// </summary>
public sealed class ComponentFields(string type, IReadOnlyList<ContentNode> entries)
{
    public string Type => type;

    /// <summary>The value set for <paramref name="name"/> (or its lower-case-first spelling); null when unset or null.</summary>
    public ContentNode? Set(string name)
    {
        string lower = char.ToLowerInvariant(name[0]) + name[1..];
        for (int i = entries.Count - 1; i >= 0; i--)
            if ((entries[i][name] ?? entries[i][lower]) is { } value)
                return value.Kind == NodeKind.Null ? null : value;
        return null;
    }

    /// <summary>Where <paramref name="name"/> is written, a JSON null included; null when no entry writes it.</summary>
    public ContentNode? Written(string name)
    {
        string lower = char.ToLowerInvariant(name[0]) + name[1..];
        for (int i = entries.Count - 1; i >= 0; i--)
            if ((entries[i][name] ?? entries[i][lower]) is { } value) return value;
        return null;
    }

    /// <summary>The first node, anywhere inside the entries (the object's own first), that holds
    /// <paramref name="key"/> set to the string <paramref name="value"/>; null when none does.</summary>
    public ContentNode? FindString(string key, string value)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (Find(entries[i], key, value) is { } found) return found;
        return null;
    }

    static ContentNode? Find(ContentNode node, string key, string value)
    {
        if (node[key] is { Kind: NodeKind.String } v && v.Text == value) return v;
        foreach (var item in node.Kind == NodeKind.Object ? node.Properties.Select(p => p.Value) : node.Items)
            if (Find(item, key, value) is { } found) return found;
        return null;
    }
}
