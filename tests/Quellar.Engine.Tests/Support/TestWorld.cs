using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;

namespace Quellar.Engine.Tests.Support;

/// <summary>
/// A headless game over a throwaway content folder: write a scene or two, boot, step frames of 1/60 s, assert.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("quellar-engine-").FullName;

    TestWorld() { }

    HeadlessHost _host = null!;
    RuntimeScope _current;

    public HeadlessHost Host => _host;
    public GameRuntime Game => _host.Game;
    public ScriptedInput Input => _host.Input;
    public string Root => _root;

    /// <summary>A world whose first scene is <paramref name="sceneJson"/>; other files by relative path.</summary>
    public static TestWorld Boot(string sceneJson, Action<ComponentRegistry>? register = null, params (string Path, string Json)[] files) =>
        Boot(sceneJson, new VirtualFrameClock(), register, files);

    /// <summary>A world whose frames last as long as <paramref name="clock"/> says.</summary>
    public static TestWorld Boot(string sceneJson, IFrameClock clock, Action<ComponentRegistry>? register = null,
        params (string Path, string Json)[] files)
    {
        var world = new TestWorld();
        world.Write("scenes/00-main.json", sceneJson);
        foreach (var (path, json) in files) world.Write(path, json);
        var registry = ComponentRegistry.WithEngineTypes();
        registry.Register<Recorder>();
        register?.Invoke(registry);
        world._host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = world._root,
            Seed = 7,
            FrameClock = clock,
            // The UI tests lay out on this screen.
            Definition = GameDescription.Bare(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 }, registry),
        });
        // Current from here on, as a frame makes it: the steady-frame test counts what a step allocates.
        world._current = world._host.Game.Enter();
        world._host.Boot();
        return world;
    }

    public void Write(string relativePath, string json)
    {
        string full = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    public void Step(int frames = 1) => _host.Step(frames);

    public GameObject Object(string name) =>
        Game.Objects.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Dispose()
    {
        _host?.Dispose();
        _current.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
