using Quellar.Engine.Content;
using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>
/// Pairs each built object with the content it came from. Follows the builder's order: a template's children
/// come before the object's own, and an included file's object follows the children written in the file.
/// </summary>
public sealed class SourceMap(ContentLibrary library)
{
    readonly Dictionary<GameObject, ObjectSource> _sources = [];

    public ObjectSource? this[GameObject o] => _sources.GetValueOrDefault(o);

    /// <summary>Maps a top-level object of a file and everything below it, included files too.</summary>
    public void AddRoot(GameObject o, ContentNode node) => Walk(o, node, o.Name);

    void Walk(GameObject o, ContentNode node, string path)
    {
        var layers = new List<ContentNode>();
        AddLayers(node, layers);
        _sources[o] = new ObjectSource(node, layers, path);
        var childNodes = layers.SelectMany(l => l["children"] is { Kind: NodeKind.Array } c ? c.Items : []).ToList();
        int i = 0;
        foreach (var child in o.Children)
        {
            if (i < childNodes.Count) Walk(child, childNodes[i], $"{path}/{child.Name}");
            // An included file's object carries the file as its origin; the file is parsed already.
            else if (child.Origin is { } file && library.IsParsed(file)) AddRoot(child, library.Get(file));
            i++;
        }
    }

    void AddLayers(ContentNode node, List<ContentNode> into)
    {
        if (node["template"] is { Kind: NodeKind.String } t)
        {
            string file = ContentLibrary.TemplateFile(t.Text!);
            if (library.IsParsed(file) && into.Count < 32) AddLayers(library.Get(file), into);
        }
        into.Add(node);
    }
}
