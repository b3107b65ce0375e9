using Quellar.Engine.Content;
using Quellar.Engine.Host;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;

namespace Quellar.Game.Tests.Support;

/// <summary>
/// The real game, headless, over the shipped content or a copy of it with levels of a test's own; booted through
/// the splash and loading scenes like the program does. From its making until it is disposed its game is the
/// current runtime of the test that made it, so the game's shared instances resolve between steps too; a test that
/// runs a second game beside it enters that one's runtime to read its instances.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    /// <summary>The shipped content, read once for every game of the test run.</summary>
    internal static readonly ContentLibrary Shipped = new(RepoRoot.Content);
    readonly string? _fixture;

    readonly HeadlessHost _host;
    readonly RuntimeScope _current;

    GameWorld(string? fixture, MemoryStore store)
    {
        _fixture = fixture;
        Store = store;
        _host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = fixture ?? Shipped.Root,
            Library = fixture is null ? Shipped : null,
            Definition = GameDefinition.Create(),
            Store = store,
            Seed = 7,
        });
        _current = _host.Game.Enter();
    }

    public GameRuntime Game => _host.Game;
    public MemoryStore Store { get; }
    public ScriptedInput Input => _host.Input;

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
        world._host.BootInto("Quellar");
        return world;
    }

    public void Step(int frames = 1) => _host.Step(frames);

    public void StepUntil(Func<bool> done, int maxFrames)
    {
        if (!_host.StepUntil(done, maxFrames)) throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Reloads the game scene as the game's buttons do, and runs its start pass.</summary>
    public void Reload()
    {
        Game.Scenes.LoadScene("Scenes/Quellar");
        Step(2);
    }

    /// <summary>Presses the centre of a UI object's rectangle for three frames and lets go, as a finger would.</summary>
    public void Tap(string name) => _host.Tap(name);

    /// <summary>Taps the centre of <paramref name="o"/>, for controls whose names repeat.</summary>
    public void Tap(GameObject o) => _host.Tap(o);

    public GameObject Object(string name) =>
        Game.Objects.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Dispose()
    {
        _host.Dispose();
        _current.Dispose();
        if (_fixture is not null) Directory.Delete(_fixture, recursive: true);
    }
}
