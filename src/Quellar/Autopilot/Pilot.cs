using System.Numerics;
using Quellar.DesktopHost;
using Quellar.Engine.Input;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game;
using Quellar.Game.Level;
using Quellar.Game.Play;
using Quellar.Game.Progress;

namespace Quellar.Autopilot;

/// <summary>
/// The built-in player. It uses the pointer as a person would: clicks the start control and the panels' buttons,
/// and holds a drag during the run to steer the ball into the lane that stays clear of blocks of other colours
/// over the next stretch of road. In straight mode it never steers (the losing path). While a host overlay covers
/// the screen it waits, or presses that overlay's close control when it has one that a player would press. It can
/// be told to let a number of frames pass before it acts at all. With <see cref="HumanLimits"/> it plays as a person
/// could: late to react, with a finger's speed and an unsteady hand. It notes how near it came to a deadly block.
/// </summary>
public sealed class Pilot(GameRuntime game, ScriptedInput input, bool straight, HostOverlay? host = null, int waitFrames = 0, HumanLimits? human = null)
{
    const float BallRadius = 0.5f;
    const float Margin = 0.3f;
    const float Near = 7f;       // obstacles this close ahead must be avoided now
    const float Far = 16f;       // obstacles up to here weigh on the choice of lane
    const int ClickFrames = 4;   // a click held for about 65 ms, as a person's would be

    const int ReadFrames = 75;   // a panel is looked at for a moment before its button is pressed

    readonly Dictionary<GameObject, (float MinX, float MaxX)> _sweeps = [];
    Scene? _scene;
    int _clickFrames;
    bool _steering;
    int _cooldown;
    int _panelFrames;
    int _hostFrames;
    // The human limits' state: when each obstacle came into view, the lane the finger aims at now, its wobble,
    // and how long the start screen is looked at before the start is pressed.
    readonly Dictionary<GameObject, long> _firstSeen = [];
    readonly Random _hand = new(human?.Seed ?? 0);
    float _aim;
    float _wobble;
    int _startFrames = -1;

    /// <summary>The least distance between the ball's surface and a deadly block during runs so far (infinite if
    /// none came near).</summary>
    public float MinClearance { get; private set; } = float.PositiveInfinity;

    /// <summary>Decides this frame's input; call before each frame runs.</summary>
    public void BeforeFrame()
    {
        if (game.Clock.FrameCount < waitFrames) return;
        if (_clickFrames > 0)
        {
            if (--_clickFrames == 0) input.Release();
            return;
        }
        if (_cooldown > 0) { _cooldown--; return; }
        if (WaitForHost()) return;
        var controller = game.Instances.Get<MenuMangarer_Brevok>();
        if (controller is null || game.Scenes.ActiveScene.Name != GameDefinition.GameScene) return;
        if (_scene != game.Scenes.ActiveScene)
        {
            _scene = game.Scenes.ActiveScene;
            _sweeps.Clear();
            _firstSeen.Clear();
        }
        // Watch the moving obstacles from the start, so their sweeps are known before the ball gets near.
        if (!straight && controller.Player is { } ball) ChooseLane(controller, ball);

        if (controller.GameStateOn)
        {
            if (!straight) Steer(controller);
            if (controller.Player is { } rolling) NoteClearance(controller, rolling);
            return;
        }
        if (_steering) { input.Release(); _steering = false; return; }

        if ((Shown("Next Stage btn") ?? Shown("Play Again")) is { } button)
        {
            if (++_panelFrames >= ReadFrames)
            {
                _panelFrames = 0;
                Press(button.Rect.Center);
            }
            return;
        }
        _panelFrames = 0;
        if (TapChest(controller)) return;
        if (controller.UiElemets[0].ActiveInHierarchy && game.Instances.Get<BallManager>() is { IstageCompleted: false })
        {
            // A person looks at the start screen for a moment, never the same twice: the moving obstacles meet
            // each run in another phase.
            if (human is not null && _startFrames < 0) _startFrames = _hand.Next(20, 140);
            if (_startFrames > 0) { _startFrames--; return; }
            _startFrames = -1;
            Click("StartButton");
        }
    }

    /// <summary>True while a host overlay blocks the screen: the finger comes up, and a closable overlay is closed
    /// once it has been looked at.</summary>
    bool WaitForHost()
    {
        if (host?.Blocker is not { } blocker)
        {
            _hostFrames = 0;
            return false;
        }
        if (_steering) { input.Release(); _steering = false; }
        if (blocker.Close is { } close && ++_hostFrames >= ReadFrames && game.Ui.Layout.NodeOf(close) is { } node)
        {
            _hostFrames = 0;
            Press(node.Rect.Center);
        }
        return true;
    }

    /// <summary>Opens the next closed box while the chest panel waits for a tap.</summary>
    bool TapChest(MenuMangarer_Brevok controller)
    {
        if (controller.ChestBoxPanel?.CurrentState != "Chest Panel_open" || game.MainCamera is not { } camera) return false;
        foreach (var frame in game.Objects.FindAllWithTag("frame"))
        {
            if (frame.GetComponent<Collider>() is not { Enabled: true }) continue;
            var p = camera.WorldToScreenPoint(frame.Transform.Position, game.Screen.Width, game.Screen.Height);
            if (p.Z <= 0 || !float.IsFinite(p.X)) continue;
            Press(new Vector2(p.X, p.Y));
            return true;
        }
        return false;
    }

    /// <summary>The button's layout node while its panel is shown and it can be clicked.</summary>
    UiNode? Shown(string name)
    {
        var node = NodeOf(name);
        if (node is not { BlocksRaycasts: true, Interactable: true } n || n.Alpha < 0.99f) return null;
        return n.Object.GetComponent<UiButton>() is { Interactable: true } ? n : null;
    }

    void Click(string name)
    {
        if (NodeOf(name) is { BlocksRaycasts: true } n) Press(n.Rect.Center);
    }

    void Press(Vector2 at)
    {
        input.Press(at);
        _clickFrames = ClickFrames;
        _cooldown = 20;
    }

    UiNode? NodeOf(string name)
    {
        foreach (var n in game.Ui.Layout.Nodes)
            if (n.Object.Name == name && n.Object.ActiveInHierarchy) return n;
        return null;
    }

    void Steer(MenuMangarer_Brevok controller)
    {
        if (game.Instances.Get<SwipeBall>() is not { } swipe || game.MainCamera is not { } camera) return;
        var ball = controller.Player!;
        if (!_steering)
        {
            // Put the finger down on the road near the bottom of the screen; the next frames move it.
            input.Press(new Vector2(game.Screen.Width / 2f, game.Screen.Height * 0.8f));
            _steering = true;
            _aim = ball.Position.X;
            _wobble = 0;
            return;
        }
        float lane = ChooseLane(controller, ball);
        if (human is not null) lane = Hand(human, lane);
        var wanted = new Vector3(lane, swipe.PlayerStartPos.Y, swipe.PlayerStartPos.Z);
        var ground = swipe._mouseStartPos + (wanted - swipe.PlayerStartPos);
        var screen = camera.WorldToScreenPoint(ground, game.Screen.Width, game.Screen.Height);
        if (screen.Z > 0 && float.IsFinite(screen.X)) input.MoveTo(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Where a person's finger would put the ball on the way to <paramref name="lane"/>: no faster than a
    /// finger drags, and a little off.</summary>
    float Hand(HumanLimits limits, float lane)
    {
        float step = limits.SteerSpeed * game.Clock.FrameDeltaTime;
        _aim += Math.Clamp(lane - _aim, -step, step);
        // A slow random walk that keeps to about the wobble's size.
        const float Keep = 0.97f;
        float gauss = MathF.Sqrt(-2f * MathF.Log(1f - _hand.NextSingle())) * MathF.Cos(2f * MathF.PI * _hand.NextSingle());
        _wobble = Keep * _wobble + limits.Wobble * MathF.Sqrt(1f - Keep * Keep) * gauss;
        return Math.Clamp(_aim + _wobble, -SwipeBall.HalfRoad, SwipeBall.HalfRoad);
    }

    /// <summary>Whether a person would have seen this obstacle long enough to act on it.</summary>
    bool Noticed(GameObject o)
    {
        if (human is null) return true;
        long now = game.Clock.FrameCount;
        if (!_firstSeen.TryGetValue(o, out long first)) _firstSeen[o] = first = now;
        return (now - first) * game.Clock.FrameDeltaTime >= human.ReactionSeconds;
    }

    void NoteClearance(MenuMangarer_Brevok controller, Transform ball)
    {
        string own = ball.GameObject.Tag;
        var level = controller.Levels[Math.Clamp(game.Store.GetInt("LvlNum"), 0, controller.Levels.Length - 1)].GameObject;
        var at = ball.Position;
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !IsDangerous(r.GameObject, own)) continue;
            var (min, max) = Bounds(r);
            if (max.Y < 0.05f || min.Y > 1.2f) continue;
            var nearest = Vector3.Clamp(at, min, max);
            MinClearance = MathF.Min(MinClearance, Vector3.Distance(at, nearest) - BallRadius);
        }
    }

    /// <summary>The x of the clearest lane: free of dangerous blocks close ahead, then of those further on, then nearest.</summary>
    float ChooseLane(MenuMangarer_Brevok controller, Transform ball)
    {
        string own = ball.GameObject.Tag;
        var level = controller.Levels[Math.Clamp(SavedKeys.LvlNum.Get(game.Store), 0, controller.Levels.Length - 1)].GameObject;
        var obstacles = new List<(float MinX, float MaxX, float Ahead)>();
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>())
        {
            var o = r.GameObject;
            if (!IsDangerous(o, own) || !r.Enabled) continue;
            var (min, max) = Footprint(o, r);
            float ahead = ball.Position.Z - max.Z;       // the ball rolls towards −z
            float behind = ball.Position.Z - min.Z;
            if (behind < -BallRadius || ahead > Far) continue;
            if (max.Y < 0.05f || min.Y > 1.2f) continue; // above or below the ball's path
            if (!Noticed(o)) continue;
            obstacles.Add((min.X - BallRadius - Margin, max.X + BallRadius + Margin, MathF.Max(0, ahead)));
        }
        float x = ball.Position.X, best = x, bestCost = float.MaxValue;
        for (float lane = -SwipeBall.HalfRoad; lane <= SwipeBall.HalfRoad + 0.001f; lane += 0.25f)
        {
            float cost = MathF.Abs(lane - x);
            foreach (var (minX, maxX, ahead) in obstacles)
            {
                if (lane < minX || lane > maxX)
                {
                    // Keep some room from a block's edge: blocks get nudged, and the ball wobbles.
                    float clearance = MathF.Min(MathF.Abs(lane - minX), MathF.Abs(lane - maxX));
                    if (ahead < Far) cost += 8f * MathF.Max(0f, 0.7f - clearance);
                    continue;
                }
                cost += ahead < Near ? 1000f : 200f / (1f + ahead);
            }
            // Crossing a close obstacle on the way to the lane is as bad as stopping in it.
            foreach (var (minX, maxX, ahead) in obstacles)
                if (ahead < 2.5f && Math.Min(lane, x) < maxX && Math.Max(lane, x) > minX) cost += 500f;
            if (cost < bestCost) { bestCost = cost; best = lane; }
        }
        return best;
    }

    static bool IsDangerous(GameObject o, string own) =>
        o.Tag != own && o.Tag is not ("road" or "wall" or "coin")
        && (o.GetComponent<Collider>() is { Enabled: true, IsTrigger: false });

    /// <summary>Where an object is, or may be soon: moving obstacles are widened to the whole sweep seen so far
    /// (a spinner to its full circle), so the chosen lane stays clear at every phase.</summary>
    (Vector3 Min, Vector3 Max) Footprint(GameObject o, MeshRenderer r)
    {
        var (min, max) = Bounds(r);
        bool spins = false, moves = false;
        float along = 2f; // bobbing blocks move along the road too
        foreach (var c in o.Components)
            switch (c)
            {
                case Game.Objects.rotate: spins = true; break;
                case Game.Objects.MakeMeMove or Game.Objects.tranlate_LR: moves = true; break;
                case Game.Objects.AddWaveMove wave:
                    moves = true;
                    along = MathF.Max(along, MathF.Abs(wave.heightY));
                    break;
            }
        if (spins)
        {
            var centre = (min + max) / 2;
            var size = r.Size * r.Transform.LossyScale;
            float radius = 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z);
            return (new Vector3(centre.X - radius, min.Y, centre.Z - radius), new Vector3(centre.X + radius, max.Y, centre.Z + radius));
        }
        if (!moves) return (min, max);
        var sweep = _sweeps.TryGetValue(o, out var seen) ? (Math.Min(seen.MinX, min.X), Math.Max(seen.MaxX, max.X)) : (min.X, max.X);
        _sweeps[o] = sweep;
        return (new Vector3(sweep.Item1, min.Y, min.Z - along), new Vector3(sweep.Item2, max.Y, max.Z + along));
    }

    static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer r)
    {
        var m = r.MeshToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
