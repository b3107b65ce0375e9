using System.Numerics;
using Jitter2;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// The rigid-body world of the running game, on Jitter2: bodies for the enabled rigid bodies and colliders of
/// active objects, one deterministic single-threaded step per fixed step of game time (called by the runtime after
/// the IFixedUpdate hooks), then first touches and trigger entries delivered to the behaviours of both objects.
/// Bodies follow transforms moved by code or carried by a parent; see <see cref="CarrierFrame"/> and
/// <see cref="TransformSync"/> for how a moving level is simulated without waking what rests in it.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    const int Substeps = 2;

    /// <summary>What the world's own lists and tables hold from the start, in bodies, shapes and contact pairs: more
    /// than a level has, so that pieces and contacts appearing at a game event never grow them during play.</summary>
    internal const int Room = 512;

    readonly GameRuntime _game;
    readonly World _world;
    readonly BodySet _bodies;
    readonly CarrierFrame _frame = new();
    readonly TransformSync _sync;
    readonly ContactTracker _contacts;
    readonly TriggerTracker _triggers;
    readonly PhysicsEvents _events = new();
    readonly PhysicsQueries _queries;
    readonly HashSet<ulong> _removedShapes = new(Room);
    int _stepIndex;
    bool _disposed;

    /// <summary>An empty world for <paramref name="game"/>, with gravity 9.81 down the Y axis; the runtime makes its own.</summary>
    public PhysicsWorld(GameRuntime game)
    {
        _game = game;
        _world = new World
        {
            SubstepCount = Substeps,
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = null, // no triangle meshes here
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        _bodies = new BodySet(_world, () => _frame.Origin, OnCreated, slot => _removedShapes.Add(slot.Id));
        _contacts = new ContactTracker(_world, _bodies, _events);
        _triggers = new TriggerTracker(_events);
        _world.BroadPhaseFilter = _triggers;
        _sync = new TransformSync(_world, Substeps);
        _queries = new PhysicsQueries(_world);
    }

    /// <summary>Gives back Jitter's buffers, which live in unmanaged memory. The runtime that owns this world calls it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives Jitter's memory back for a runtime dropped without being disposed (tests make many).</summary>
    ~PhysicsWorld()
    {
        try { _world?.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>The acceleration of every body that uses gravity, in units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>How many bodies the world holds: one for each active object with an enabled rigid body or collider
    /// (a change shows from the next step or query).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>How many of those bodies are awake, that is, simulated in each step rather than asleep.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in _world.RigidBodies.Active)
                if (b.Tag is PhysicsBody) n++;
            return n;
        }
    }

    /// <summary>Called after each step with its length in stopwatch ticks, dispatch excluded (for the benchmark).</summary>
    public Action<long>? StepTimed { get; set; }

    /// <summary>One fixed step of <paramref name="dt"/> seconds of game time; contact and trigger hooks run after it.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        long started = StepTimed is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        Prepare();
        var shift = _frame.Rebase();
        if (shift != Vector3.Zero)
            for (int i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies.All[i];
                body.PlaceQuietly(body.Jitter.Position.ToNumerics() + shift, body.Jitter.Orientation.ToNumerics());
            }
        var moved = _frame.Advance(_bodies);
        var origin = _frame.Origin;
        _sync.BeforeStep(_bodies.All, origin, moved != Vector3.Zero, _frame.SlidingRoot, dt, Gravity);
        StampStartVelocities();
        _contacts.Origin = origin;
        _world.Step(dt, multiThread: false);
        _sync.AfterStep(origin, dt);
        _contacts.AfterStep();
        _triggers.AfterStep();
        if (StepTimed is { } timed) timed(System.Diagnostics.Stopwatch.GetTimestamp() - started);
        _events.Dispatch();
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on the layers in the mask.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        Prepare();
        return _queries.Raycast(_frame.Origin, ray, maxDistance, out hit, layerMask, hitTriggers);
    }

    /// <summary>The solid colliders that touch or overlap the sphere, on the layers in the mask.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask);
        return found;
    }

    /// <summary>The solid colliders that touch or overlap the sphere, on the layers in the mask, into
    /// <paramref name="found"/> (cleared first): a caller that keeps its list makes no garbage.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> found, int layerMask = ~0)
    {
        Prepare();
        _queries.OverlapSphere(_frame.Origin, center, radius, layerMask, found);
    }

    // ---- for the components ----

    internal void MarkDirty(GameObject o) => _bodies.MarkDirty(o);

    internal PhysicsBody? BodyOf(GameObject o) => _bodies.Resolve(o);

    internal Vector3 Origin => _frame.Origin;

    /// <summary>Makes the bodies of objects that came alive or changed since the last step or query.</summary>
    internal void BuildPending() => Prepare();

    internal float StepLength => _game.Clock.FixedDeltaTime;

    void Prepare()
    {
        _bodies.Flush();
        if (_removedShapes.Count == 0) return;
        _contacts.Forget(_removedShapes);
        _triggers.Forget(_removedShapes);
        _removedShapes.Clear();
    }

    void StampStartVelocities()
    {
        _contacts.StepIndex = ++_stepIndex;
        foreach (var rb in _world.RigidBodies.Active)
            if (rb.Tag is PhysicsBody body)
            {
                body.StartVelocity = rb.Velocity;
                body.StartStep = _stepIndex;
            }
    }

    void OnCreated(PhysicsBody body)
    {
        body.Jitter.BeginCollide += _contacts.Begin;
        body.Jitter.EndCollide += _contacts.End;
    }
}
