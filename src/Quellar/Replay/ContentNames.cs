using Quellar.Engine.Content;

namespace Quellar.Replay;

/// <summary>
/// The path of every object the content can make ("Canvas/StartScreen/StartButton"): the scenes with their
/// templates and included levels expanded, and each template and level file on its own (they are also made at
/// run time). Lets an input file's clicks be checked before the game starts.
/// </summary>
public sealed class ContentNames
{
    const int MaxDepth = 64; // a template that contains itself is the validator's to report, not a reason to hang here

    readonly List<string> _paths = [];
    readonly ContentLibrary _library;

    ContentNames(ContentLibrary library) => _library = library;

    public static ContentNames Scan(ContentLibrary library)
    {
        var names = new ContentNames(library);
        foreach (var file in library.ListFolder("scenes"))
            if (library.Get(file)["objects"] is { Kind: NodeKind.Array } objects)
                foreach (var node in objects.Items) names.Walk(node, "", 0);
        foreach (var folder in new[] { "templates", "levels" })
            foreach (var file in library.ListFolder(folder)) names.Walk(library.Get(file), "", 0);
        return names;
    }

    /// <summary>Whether some object has this name, or this path as the end of its own ("Parent/Child").</summary>
    public bool Contains(string target)
    {
        foreach (var path in _paths)
            if (path == target || (path.EndsWith(target, StringComparison.Ordinal) && path[path.Length - target.Length - 1] == '/'))
                return true;
        return false;
    }

    void Walk(ContentNode node, string parent, int depth)
    {
        if (node.Kind != NodeKind.Object || depth > MaxDepth) return;
        var template = node["template"] is { Kind: NodeKind.String, Text: { } t } ? Template(t) : null;
        string name = node["name"] is { Kind: NodeKind.String, Text: { } n } ? n
            : template?["name"] is { Kind: NodeKind.String, Text: { } tn } ? tn : "GameObject";
        string path = parent.Length == 0 ? name : $"{parent}/{name}";
        _paths.Add(path);
        if (template?["children"] is { Kind: NodeKind.Array } inherited)
            foreach (var child in inherited.Items) Walk(child, path, depth + 1);
        if (node["children"] is { Kind: NodeKind.Array } children)
            foreach (var child in children.Items) Walk(child, path, depth + 1);
        if (node["include"] is { Kind: NodeKind.String, Text: { } folder })
            foreach (var file in _library.ListFolder(folder)) Walk(_library.Get(file), path, depth + 1);
    }

    ContentNode? Template(string name)
    {
        string file = name.EndsWith(".json", StringComparison.Ordinal) ? name : $"templates/{name}.json";
        return _library.Exists(file) ? _library.Get(file) : null;
    }
}
