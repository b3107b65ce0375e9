using Quellar.Engine.Content;
using Quellar.Engine.Runtime;

namespace Quellar.Engine.Scenes;

/// <summary>One entry of the build list: a scene's index, name, path and content file.</summary>
public sealed record SceneEntry(int Index, string Name, string Path, string File);

/// <summary>
/// The build list (the files of content/scenes in sorted order) and scene changes. A load asked for during a frame
/// takes effect at the frame's end; everything of the old scene is destroyed except the kept-alive objects. A
/// background load parses on a worker thread and reports progress up to 0.9; activation then finishes it.
/// </summary>
public sealed class SceneManager
{
    readonly GameRuntime _runtime;
    readonly List<SceneEntry> _build = [];
    SceneEntry? _pending;
    SceneLoadOperation? _background;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        int index = 0;
        foreach (var file in runtime.Content.ListFolder("scenes"))
        {
            var node = runtime.Content.Get(file);
            string name = node["name"] is { Kind: NodeKind.String } n ? n.Text! : System.IO.Path.GetFileNameWithoutExtension(file);
            _build.Add(new SceneEntry(index++, name, $"Scenes/{name}", file));
        }
    }

    /// <summary>The scenes of content/scenes, in file order; index 0 is the first scene.</summary>
    public IReadOnlyList<SceneEntry> BuildList => _build;
    /// <summary>The loaded scene.</summary>
    public Scene ActiveScene => _runtime.Objects.Active;

    /// <summary>Finish background loads at the end of the frame that started them (headless runs stay repeatable).</summary>
    public bool WaitForBackgroundLoads { get; set; }

    /// <summary>Raised after a scene has been built and its objects' creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => _pending = Entry(buildIndex.ToString(), e => e.Index == buildIndex);

    /// <summary>Loads by name ("Main") or by path ("Scenes/Main").</summary>
    public void LoadScene(string nameOrPath) => _pending = Lookup(nameOrPath);

    /// <summary>
    /// Starts parsing the scene <paramref name="nameOrPath"/> on a worker thread; it replaces the loaded
    /// scene at the end of the frame in which parsing is done.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string nameOrPath)
    {
        var entry = Lookup(nameOrPath);
        _background = new SceneLoadOperation(entry, FilesOf);
        return _background;
    }

    SceneEntry Lookup(string nameOrPath) =>
        Entry(nameOrPath, e => e.Name == nameOrPath || e.Path == nameOrPath);

    SceneEntry Entry(string what, Func<SceneEntry, bool> match) =>
        _build.FirstOrDefault(match) ?? throw new ArgumentException($"there is no scene '{what}' in the build list");

    /// <summary>Called at the end of each frame: applies a requested or finished background load; true when a
    /// scene was activated.</summary>
    internal bool ApplyPending()
    {
        if (_background is { } op && (op.ParsingDone || WaitForBackgroundLoads))
        {
            op.WaitForParsing();
            _background = null;
            if (op.Failure is { } failure) throw failure;
            Activate(op.Entry);
            op.Complete();
            return true;
        }
        if (_pending is not { } entry) return false;
        _pending = null;
        Activate(entry);
        return true;
    }

    /// <summary>Replaces the loaded scene with <paramref name="entry"/> at once.</summary>
    internal void Activate(SceneEntry entry)
    {
        var old = _runtime.Objects.Active;
        _runtime.Objects.Unload(old);
        _runtime.Sequences.Sweep();
        _runtime.Routines.Sweep();
        var scene = new Scene(entry.Name, entry.Path, entry.Index);
        _runtime.Objects.Active = scene;
        var roots = _runtime.Builder.BuildScene(entry.File, scene);
        foreach (var root in roots)
            _runtime.Objects.Attach(root, null);
        _runtime.Trace.Emit("scene_loaded", ("scene", scene.Name));
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Parses every content file a scene needs (the scene, its templates and includes), reporting
    /// (parsed, known) counts as it goes. Runs on the loader thread.</summary>
    void FilesOf(string sceneFile, Action<int, int> progress) => _runtime.Content.ParseReachable([sceneFile], progress);
}
