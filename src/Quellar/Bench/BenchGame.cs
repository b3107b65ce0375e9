using Quellar.Cli;
using Quellar.DesktopHost;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Game;
using Quellar.Game.Level;
using Quellar.Game.Progress;
using Quellar.Hosting;

namespace Quellar.Bench;

/// <summary>
/// The shipped game as the bench plays it: in the headless host, from a fresh store at a chosen level, seeded, with
/// the autopilot at the controls, booted through the splash and loading scenes into the game scene. The desktop
/// host is attached as in a player's window run, and its channel banner is kept up, so every frame timed carries
/// the banner a player sees for most of a run.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public const string GameScene = GameDefinition.GameScene;

    BenchGame(ContentLibrary library, int level, bool pilot, bool hold)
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
        // Put back as soon as the finished level has moved it on, so the next run plays the same level again.
        if (hold) Host.Game.Trace.Emitted += (name, _) => { if (name == "stage_complete") SavedKeys.LvlNum.Set(store, level); };
        _side = HostSide.Attach(new Options(), Host.Game, script: null, TextWriter.Null);
        // Not a frame hook of the host: the bench times the game's frame without the autopilot's decisions.
        _pilot = pilot ? new Autopilot.Pilot(Host.Game, Host.Input, straight: false, _side.Overlay) : null;
        // The bench runs the game's frames itself and reads its shared instances between them.
        _current = Host.Game.Enter();
        Host.BootInto(GameScene);
    }

    readonly Autopilot.Pilot? _pilot;
    readonly HostSide _side;
    readonly RuntimeScope _current;

    /// <summary>The game at <paramref name="level"/> (0-based), played by the autopilot unless <paramref name="pilot"/> is
    /// false; with <paramref name="hold"/> every run plays that level, else the game goes on from level to level.</summary>
    public static BenchGame Start(ContentLibrary library, int level = 0, bool pilot = true, bool hold = true) => new(library, level, pilot, hold);

    public HeadlessHost Host { get; }
    public GameRuntime Game => Host.Game;

    /// <summary>Lets the autopilot set the next frame's input and puts the banner back when it has gone; call before
    /// each frame of <see cref="Game"/>.</summary>
    public void BeforeFrame()
    {
        if (!_side.Overlay.Banner.ChannelUp) _side.Overlay.Banner.Show(BannerStrip.Channel, closed: null);
        _pilot?.BeforeFrame();
    }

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
