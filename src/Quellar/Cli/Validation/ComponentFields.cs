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
}
