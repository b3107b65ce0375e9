using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quellar.Engine.Physics;

/// <summary>
/// "First touch" bookkeeping per collider pair, fed by the bodies' begin and end contact events during the step.
/// A pair touches while Jitter keeps an arbiter for it; Jitter drops and re-creates arbiters of a rolling or
/// resting pair now and then, so a pair that lost its arbiter counts as separated only once its shapes are more
/// than <see cref="SeparationMargin"/> apart.
/// </summary>
internal sealed class ContactTracker
{
    const float SeparationMargin = 0.05f;

    sealed class Pair
    {
        public ShapeSlot A = null!;
        public ShapeSlot B = null!;
        public bool Lingering;
        public bool Listed; // in the lingering list, once at most
    }

    readonly World _world;
    readonly BodySet _bodies;
    readonly PhysicsEvents _events;
    // Sized for a busy level from the start (see PhysicsWorld.Room): contacts come in bursts at game events.
    readonly Dictionary<(ulong, ulong), Pair> _pairs = new(PhysicsWorld.Room);
    readonly List<Pair> _lingering = new(PhysicsWorld.Room);
    readonly Stack<Pair> _spare = new(PhysicsWorld.Room); // pairs come and go with every contact: reuse them rather than make garbage
    readonly List<(ulong, ulong)> _gone = new(PhysicsWorld.Room);

    public ContactTracker(World world, BodySet bodies, PhysicsEvents events)
    {
        _world = world;
        _bodies = bodies;
        _events = events;
        for (int i = 0; i < PhysicsWorld.Room; i++) _spare.Push(new Pair());
        Begin = OnBegin;
        End = OnEnd;
    }

    /// <summary>Handlers to subscribe to every body's BeginCollide and EndCollide.</summary>
    public Action<Arbiter> Begin { get; }
    public Action<Arbiter> End { get; }

    /// <summary>World position of the physics origin during the step, for contact points.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>The world's step counter, to tell this step's start velocities from stale ones.</summary>
    public int StepIndex { get; set; }

    void OnBegin(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_pairs.TryGetValue((key.Key1, key.Key2), out var known))
        {
            known.Lingering = false;
            return;
        }
        if (_bodies.Slot(key.Key1) is not { } a || _bodies.Slot(key.Key2) is not { } b) return;
        var pair = _spare.TryPop(out var reused) ? reused : new Pair();
        (pair.A, pair.B, pair.Lingering) = (a, b, false);
        _pairs[(key.Key1, key.Key2)] = pair;
        var velocity = (StartVelocity(arbiter.Body2) - StartVelocity(arbiter.Body1)).ToNumerics();
        _events.Touched(a, b, PointOf(arbiter) + Origin, velocity);
    }

    void OnEnd(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_pairs.TryGetValue((key.Key1, key.Key2), out var pair) || pair.Lingering) return;
        pair.Lingering = true;
        if (pair.Listed) return;
        pair.Listed = true;
        _lingering.Add(pair);
    }

    /// <summary>Velocity before the solver ran: predicted contacts begin after it.</summary>
    JVector StartVelocity(RigidBody body) =>
        body.Tag is PhysicsBody b && b.StartStep == StepIndex ? b.StartVelocity : JVector.Zero;

    static Vector3 PointOf(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position;
        var sum = JVector.Zero;
        int n = 0;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) { sum += origin + data.Contact0.RelativePosition1; n++; }
        if ((data.UsageMask & ContactData.MaskContact1) != 0) { sum += origin + data.Contact1.RelativePosition1; n++; }
        if ((data.UsageMask & ContactData.MaskContact2) != 0) { sum += origin + data.Contact2.RelativePosition1; n++; }
        if ((data.UsageMask & ContactData.MaskContact3) != 0) { sum += origin + data.Contact3.RelativePosition1; n++; }
        return n > 0 ? (sum * (1f / n)).ToNumerics() : ((origin + arbiter.Body2.Position) * 0.5f).ToNumerics();
    }

    /// <summary>Decides, after the step, which pairs that lost their arbiter have really come apart.</summary>
    public void AfterStep()
    {
        for (int i = _lingering.Count - 1; i >= 0; i--)
        {
            var pair = _lingering[i];
            if (pair.Lingering && !Settle(pair)) continue;
            pair.Listed = false;
            _lingering.RemoveAt(i);
            if (!(_pairs.TryGetValue((pair.A.Id, pair.B.Id), out var known) && known == pair)) Recycle(pair); // dropped while listed
        }
    }

    /// <summary>True once the pair is touching again or has come apart.</summary>
    bool Settle(Pair pair)
    {
        var (a, b) = (pair.A.Shape, pair.B.Shape);
        if (a.RigidBody is null || b.RigidBody is null) Drop(pair);
        else if (_world.GetArbiter(a.ShapeId, b.ShapeId, out _)) pair.Lingering = false;
        else if (Separation(a, b) > SeparationMargin) Drop(pair);
        else return false;
        return true;
    }

    void Drop(Pair pair)
    {
        if (_pairs.Remove((pair.A.Id, pair.B.Id))) Recycle(pair);
    }

    void Recycle(Pair pair)
    {
        if (pair.Listed) return; // still waiting in the lingering list: it goes when that list lets it go
        (pair.A, pair.B) = (null!, null!);
        _spare.Push(pair);
    }

    static float Separation(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b)
    {
        var (ba, bb) = (a.RigidBody!, b.RigidBody!);
        bool apart = NarrowPhase.Distance(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
            out _, out _, out _, out float distance);
        return apart ? distance : 0f;
    }

    /// <summary>Forgets the pairs of shapes that left the world (their colliders were switched off or removed).</summary>
    public void Forget(HashSet<ulong> removedShapes)
    {
        if (removedShapes.Count == 0) return;
        _gone.Clear();
        foreach (var key in _pairs.Keys)
            if (removedShapes.Contains(key.Item1) || removedShapes.Contains(key.Item2)) _gone.Add(key);
        if (_gone.Count == 0) return;
        for (int i = _lingering.Count - 1; i >= 0; i--)
        {
            var p = _lingering[i];
            if (!removedShapes.Contains(p.A.Id) && !removedShapes.Contains(p.B.Id)) continue;
            p.Listed = false;
            _lingering.RemoveAt(i);
        }
        foreach (var key in _gone)
            if (_pairs.Remove(key, out var pair)) Recycle(pair);
    }
}
