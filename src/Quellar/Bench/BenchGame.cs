using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Game;
using Quellar.Game.Level;
using Quellar.Game.Progress;

namespace Quellar.Bench;

/// <summary>
/// The shipped game as the bench plays it: in the headless host, from a fresh store at a chosen level, seeded, with
/// the autopilot at the controls, booted through the splash and loading scenes into the game scene.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public const string GameScene = GameDefinition.GameScene;

    BenchGame(ContentLibrary library, int level, bool pilot)
    {
        var store = new MemoryStore();
        SavedKeys.LvlNum.Set(store, level);
        Host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = library.Root,
            Library = library,
            Definition = GameDefinition.Create(),
            Store = store,
            Seed = 1,
        });
        // Not a frame hook of the host: the bench times the game's frame without the autopilot's decisions.
        _pilot = pilot ? new Autopilot.Pilot(Host.Game, Host.Input, straight: false) : null;
        // The bench runs the game's frames itself and reads its shared instances between them.
        _current = Host.Game.Enter();
        Host.BootInto(GameScene);
    }

    readonly Autopilot.Pilot? _pilot;
    readonly RuntimeScope _current;

    /// <summary>The game at <paramref name="level"/> (0-based), played by the autopilot unless <paramref name="pilot"/> is false.</summary>
    public static BenchGame Start(ContentLibrary library, int level = 0, bool pilot = true) => new(library, level, pilot);

    public HeadlessHost Host { get; }
    public GameRuntime Game => Host.Game;

    /// <summary>Lets the autopilot set the next frame's input; call before each frame of <see cref="Game"/>.</summary>
    public void BeforeFrame() => _pilot?.BeforeFrame();

    /// <summary>Frames not timed: the autopilot's turn, then the game's frame.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame();
            Game.RunFrame();
        }
    }

    /// <summary>True while a run is under way (the ball rolling), the frames the bench times.</summary>
    public static bool Running => MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true };

    /// <summary>The level of the game scene with the most objects (0-based), and its file.</summary>
    public static (int Level, string File) Heaviest(ContentLibrary library)
    {
        using var game = Start(library, pilot: false);
        var levels = MenuMangarer_Brevok.MenuMangarer_BrevokCls?.Levels
            ?? throw new InvalidOperationException("the game scene has no level controller");
        var files = levels.Select(l => l.GameObject.Origin).ToArray();
        int heaviest = Enumerable.Range(0, files.Length).MaxBy(i => Weight(library, files[i]));
        return (heaviest, files[heaviest] ?? "?");
    }

    static int Weight(ContentLibrary library, string? file)
    {
        if (file is null) return 0;
        return Count(library.Get(file));

        static int Count(ContentNode node) =>
            (node["children"] is { Kind: NodeKind.Array } children ? children.Items.Sum(Count) : 0) + 1;
    }

    public void Dispose()
    {
        Host.Dispose();
        _current.Dispose();
    }
}
