using Quellar.Engine.Content;
using Quellar.Engine.Host;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;
using Quellar.Engine.UI;

namespace Quellar.Game.Tests.Support;

/// <summary>
/// The real game, headless, over the shipped content or a copy of it with levels of a test's own; booted through
/// the splash and loading scenes like the program does.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    static readonly ContentLibrary Shipped = new(RepoRoot.Content);
    readonly string? _fixture;

    GameWorld(string? fixture, MemoryStore store)
    {
        _fixture = fixture;
        Store = store;
        Game = new GameRuntime(new RuntimeOptions
        {
            ContentRoot = fixture ?? Shipped.Root,
            Library = fixture is null ? Shipped : null,
            Components = GameComponents.Create(),
            EngineOptions = GameOptions.Create(),
            Store = store,
            Input = Input,
            Seed = 7,
        });
        Game.Scenes.WaitForBackgroundLoads = true;
    }

    public GameRuntime Game { get; }
    public MemoryStore Store { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>The shipped game, booted until the game scene has started; <paramref name="host"/> answers its host calls.</summary>
    public static GameWorld Start(MemoryStore? store = null, IHostActivity? host = null) => Start(store, _ => host);

    /// <summary>The shipped game with a host made for its runtime before the boot (the desktop host needs it).</summary>
    public static GameWorld Start(MemoryStore? store, Func<GameRuntime, IHostActivity?> host)
    {
        var world = new GameWorld(null, store ?? new MemoryStore());
        world.Game.Host.Activity = host(world.Game);
        return Boot(world);
    }

    /// <summary>The shipped scenes and templates with these level files in place of the shipped levels.</summary>
    public static GameWorld WithLevels(MemoryStore? store, params (string File, string Json)[] levels)
    {
        return Boot(new GameWorld(ContentFolder.Make(levels), store ?? new MemoryStore()));
    }

    static GameWorld Boot(GameWorld world)
    {
        world.Game.Boot();
        world.StepUntil(() => world.Game.Scenes.ActiveScene.Name == "Quellar", 600);
        world.Step(); // the game scene's start pass
        return world;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.RunFrame();
    }

    public void StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Game.RunFrame();
        if (!done()) throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Reloads the game scene as the game's buttons do, and runs its start pass.</summary>
    public void Reload()
    {
        Game.Scenes.LoadScene("Scenes/Quellar");
        Step(2);
    }

    /// <summary>Presses the centre of a UI object's rectangle for three frames and lets go, as a finger would.</summary>
    public void Tap(string name)
    {
        var node = Game.Ui.Layout.Nodes.FirstOrDefault(n => n.Object.Name == name && n.Object.ActiveInHierarchy);
        if (node.Object is null) throw new InvalidOperationException($"no UI object '{name}' is laid out");
        Tap(node.Object);
    }

    /// <summary>Taps the centre of <paramref name="o"/>, for controls whose names repeat.</summary>
    public void Tap(GameObject o)
    {
        var node = Game.Ui.Layout.NodeOf(o) ?? throw new InvalidOperationException($"'{o.Path}' is not laid out");
        Input.Press(node.Rect.Center);
        Step(3);
        Input.Release();
        Step();
    }

    public GameObject Object(string name) =>
        Game.Objects.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Dispose()
    {
        if (_fixture is not null) Directory.Delete(_fixture, recursive: true);
    }
}
