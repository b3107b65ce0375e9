using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;
using Quellar.Game;
using Quellar.Game.Level;
using Quellar.Game.Objects;
using Quellar.Game.Progress;

namespace Quellar.Audit;

/// <summary>
/// The game scene as the audit drives it, headless on a memory store: set up a level at chosen colour counters,
/// pass its gates through the gates' own trigger code with the wall showing a chosen colour, and put the level
/// and the camera where a run would have them just past a gate.
/// </summary>
public sealed class AuditGame : IDisposable
{
    const string GameScene = GameDefinition.GameScene;
    const string Closing = "CloseTheGate";
    const string Coin = "coin";

    /// <summary>How far a gate just passed lies behind the ball's centre, along the road.</summary>
    const float PastGate = 1.5f;

    readonly MemoryStore _store = new();
    readonly HeadlessHost _host;
    List<GateOfColor> _gates = [];

    public AuditGame(ContentLibrary library)
    {
        _host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = library.Root,
            Library = library,
            Definition = GameDefinition.Create(),
            Store = _store,
            Seed = 1,
        });
        _host.BootInto(GameScene);
        Refresh();
    }

    public GameRuntime Game => _host.Game;

    MenuMangarer_Brevok Controller => Game.Instances.Get<MenuMangarer_Brevok>()
        ?? throw new AuditException("the game scene has no level controller");

    public int LevelCount => Controller.Levels.Length;
    public int BlockCounters => Math.Min(Controller.PlayerColor.Length, Controller.AgainstBlockColor.Length);
    /// <summary>The road colours the level can show: the table's on an ordinary level, one on a bonus level.</summary>
    public int RoadColours => Bonus ? 1 : Controller.RoadColor.Length;

    public Transform Level => Controller.Levels[SavedKeys.LvlNum.Get(_store)];
    public bool Bonus => MenuMangarer_Brevok.IsBonus(Level);
    public string LevelFile => Path.GetFileName(Level.GameObject.Origin ?? Level.GameObject.Name);
    public GameObject Ball => Controller.Player?.GameObject ?? throw new AuditException("the level controller has no ball");

    /// <summary>The level's gates in the order the ball meets them.</summary>
    public IReadOnlyList<GateOfColor> Gates => _gates;

    /// <summary>
    /// Opens the game scene at <paramref name="level"/> with both block counters at <paramref name="counter"/> and
    /// both road and wall counters at <paramref name="road"/> (the game moves each pair together), the colour-blind
    /// aid on or off, and runs its first frame. NxtLvl is empty, so set-up keeps the block counters as given.
    /// </summary>
    public void Load(int level, int counter, int road, bool aid)
    {
        SavedKeys.LvlNum.Set(_store, level);
        SavedKeys.coloredB.Set(_store, counter);
        SavedKeys.againstB.Set(_store, counter);
        SavedKeys.roadColor.Set(_store, road);
        SavedKeys.WallColor.Set(_store, road);
        SavedKeys.NxtLvl.Set(_store, "");
        SavedKeys.colourAid.Set(_store, aid ? 1 : 0);
        Game.Scenes.LoadScene(GameScene);
        _host.Step(2); // the frame that applies the load, then the scene's first
        Refresh();
    }

    void Refresh()
    {
        var level = Level;
        _gates = level.GameObject.GetComponentsInChildren<GateOfColor>()
            .OrderBy(g => level.InverseTransformPoint(g.Transform.Position).Z).ToList();
    }

    /// <summary>The colours gate <paramref name="gate"/>'s wall can show when the ball passes.</summary>
    public IReadOnlyList<Color> WallColours(int gate) => _gates[gate].gate_color.Distinct().ToList();

    /// <summary>
    /// The ball passes gate <paramref name="gate"/> while its wall shows <paramref name="wall"/>: the gate's own
    /// trigger code repaints what it repaints.
    /// </summary>
    public void Pass(int gate, Color wall)
    {
        var g = _gates[gate];
        if (g.wall is not { } renderer) throw new AuditException($"the gate '{g.GameObject.Path}' has no wall");
        renderer.Material.Color = wall;
        renderer.Material.SetColor(Material.EmissionId, wall);
        var ball = Ball;
        var collider = ball.GetComponent<Collider>() ?? throw new AuditException("the ball has no collider");
        g.OnTriggerEnter(collider);
        if (g.GameObject.Parent?.GetComponent<Engine.Animation.Animator>() is { } closing && closing.HasState(Closing) && closing.CurrentState != Closing)
            throw new AuditException($"the gate '{g.GameObject.Path}' did not take the ball");
    }

    /// <summary>
    /// Slides the level along the road as the run does until gate <paramref name="gate"/> lies just behind the ball,
    /// and puts the camera where it settles during a run.
    /// </summary>
    public void PlaceAfter(int gate)
    {
        var level = Level;
        var at = _gates[gate].Transform;
        var before = at.Position;
        level.Translate(level.Forward);
        var step = at.Position - before; // the gate's move for one unit of the run's travel
        float travel = (Vector3.Dot(Ball.Transform.Position - before, step) / step.Length() + PastGate) / step.Length();
        level.Translate(level.Forward * (travel - 1f));
        var controller = Controller;
        if (controller.MainCamera is { } camera && controller.CameraTarget is { } target)
        {
            var t = camera.Transform;
            t.Position = new Vector3(t.Position.X, MenuMangarer_Brevok.CameraHeight, MenuMangarer_Brevok.CameraDepth);
            t.Rotation = target.Rotation;
        }
    }

    /// <summary>
    /// Every renderer the audit measures, its kind and the object it is part of: the ball; the level's direct
    /// children on layer 12 with the ball's tag (harmless), with another tag (deadly), and on layer 11 with another
    /// tag (traps), each with the renderers below it (an overlay on a block is part of the block's look); the coins
    /// (tag "coin"), each with all its parts; the road and the two walls.
    /// </summary>
    public Dictionary<MeshRenderer, (AuditKind Kind, GameObject Part)> Kinds()
    {
        var kinds = new Dictionary<MeshRenderer, (AuditKind, GameObject)>();
        var ball = Ball;
        if (ball.GetComponent<MeshRenderer>() is { } own) kinds[own] = (AuditKind.Ball, ball);
        foreach (var child in Level.GameObject.Children)
        {
            if ((child.Tag == Coin ? AuditKind.Coin : BlockKind(child, ball.Tag)) is not { } kind) continue;
            foreach (var r in child.GetComponentsInChildren<MeshRenderer>()) kinds[r] = (kind, child);
        }
        var road = Controller.RoadElements;
        if (road.Length > 0 && road[0] is { } surface) kinds[surface] = (AuditKind.Road, surface.GameObject);
        for (int i = 1; i < road.Length; i++)
            if (road[i] is { } wall) kinds[wall] = (AuditKind.Walls, wall.GameObject);
        return kinds;
    }

    static AuditKind? BlockKind(GameObject o, string ballTag) => o.Layer switch
    {
        12 => o.Tag == ballTag ? AuditKind.Harmless : AuditKind.Deadly,
        11 when o.Tag != ballTag => AuditKind.Trap,
        _ => null,
    };

    /// <summary>The colours the rules have given each kind (its first object's own renderer's), for the kinds the level has.</summary>
    public Dictionary<AuditKind, Color> SetColours()
    {
        var set = new Dictionary<AuditKind, Color>();
        foreach (var (r, (kind, part)) in Kinds())
            if (ReferenceEquals(r.GameObject, part)) set.TryAdd(kind, r.Material.Color);
        return set;
    }

    public void Dispose() => _host.Dispose();
}
