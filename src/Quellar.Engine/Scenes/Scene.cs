namespace Quellar.Engine.Scenes;

/// <summary>A loaded scene: its name, path and build index, and its root objects.</summary>
public sealed class Scene(string name, string path, int buildIndex)
{
    internal readonly List<GameObject> Roots = [];

    /// <summary>The scene's name, as its file gives it.</summary>
    public string Name { get; } = name;
    /// <summary>The scene's path ("Scenes/Quellar").</summary>
    public string Path { get; } = path;
    /// <summary>The scene's place in the build list (-1 for the kept-alive set).</summary>
    public int BuildIndex { get; } = buildIndex;
    /// <summary>The objects at the top of the scene, active or not.</summary>
    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;
}
