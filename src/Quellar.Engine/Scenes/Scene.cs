namespace Quellar.Engine.Scenes;

/// <summary>A loaded scene: its name, path and build index, and its root objects.</summary>
public sealed class Scene(string name, string path, int buildIndex)
{
    internal readonly List<GameObject> Roots = [];

    public string Name { get; } = name;
    public string Path { get; } = path;
    public int BuildIndex { get; } = buildIndex;
    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => Name;
}
