using Quellar.Engine.Scenes;
using Quellar.Engine.Text;

namespace Quellar.Engine.Content;

/// <summary>
/// The objects of one content file, against which that file's object paths are resolved once it is built.
/// "A/B" starts at a top-level object of the file; "./B" and "../B" start at the object holding the field;
/// a trailing "/*" means all children.
/// </summary>
public sealed class ReferenceScope
{
    /// <summary>The file's top-level objects, where a path that does not start with '.' begins.</summary>
    public List<GameObject> Roots { get; } = [];

    /// <summary>The object at <paramref name="path"/>, or its children when the path ends in "/*"; a path that starts
    /// with '.' begins at <paramref name="owner"/>, the object holding the field.</summary>
    /// <exception cref="ContentException">The path is empty or no object is at it, reported at <paramref name="field"/> of <paramref name="where"/>.</exception>
    public IReadOnlyList<GameObject> Resolve(string path, GameObject owner, ContentNode where, string field)
    {
        bool all = path.EndsWith("/*", StringComparison.Ordinal);
        string body = all ? path[..^2] : path;
        var parts = body.Split('/', StringSplitOptions.RemoveEmptyEntries);
        GameObject? node;
        int start;
        if (body.StartsWith('.'))
        {
            node = owner;
            start = 0;
        }
        else
        {
            if (parts.Length == 0) throw ContentException.At(where, field, "an empty object path");
            node = Roots.FirstOrDefault(r => r.Name == parts[0]);
            start = 1;
        }
        for (int i = start; i < parts.Length && node is not null; i++)
            node = parts[i] switch
            {
                "." => node,
                ".." => node.Parent,
                var name => node.Children.FirstOrDefault(c => c.Name == name),
            };
        if (node is null) throw ContentException.At(where, field, $"no object at the path '{Echo.Value(path)}'");
        return all ? node.Children.ToArray() : [node];
    }
}
