using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellar.Engine.Physics;

/// <summary>
/// Trigger detection, as the world's broad-phase filter: Jitter offers every nearby shape pair that has an awake
/// body to this filter before testing it, kinematic and static pairs included. A pair with a trigger shape is
/// tested for overlap here and never reaches the solver; the pairs found are compared with the previous step's to
/// report entries. Triggers stay awake (see <see cref="PhysicsBody"/>), so sleeping bodies carried into them are seen.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    Dictionary<(ulong, ulong), (ShapeSlot Trigger, ShapeSlot Other)> _now = new(PhysicsWorld.Room);
    Dictionary<(ulong, ulong), (ShapeSlot Trigger, ShapeSlot Other)> _before = new(PhysicsWorld.Room);
    readonly PhysicsEvents _events;
    readonly List<(ulong, ulong)> _gone = new(PhysicsWorld.Room);

    public TriggerTracker(PhysicsEvents events) => _events = events;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (sa.RigidBody?.Tag is not PhysicsBody ba || sb.RigidBody?.Tag is not PhysicsBody bb) return true;
        if (!ba.HasTrigger && !bb.HasTrigger) return true;
        if (ba.SlotOf(sa) is not { } a || bb.SlotOf(sb) is not { } b) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // Two triggers never report, nor two plain colliders without a rigid body (a trigger and a wall).
        if (a.IsTrigger && b.IsTrigger) return false;
        if (ba.Rigidbody is null && bb.Rigidbody is null) return false;
        if (Overlapping(sa, sb))
        {
            var pair = a.IsTrigger ? (a, b) : (b, a);
            _now.TryAdd((pair.Item1.Id, pair.Item2.Id), pair);
        }
        return false;
    }

    static bool Overlapping(RigidBodyShape a, RigidBodyShape b)
    {
        if (!BoxesOverlap(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
        var (ra, rb) = (a.RigidBody!, b.RigidBody!);
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    static bool BoxesOverlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
        && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Reports the pairs that overlap now and did not before; call once after each step.</summary>
    public void AfterStep()
    {
        foreach (var (key, pair) in _before)
        {
            if (_now.ContainsKey(key)) continue;
            // Jitter offers no pair of two sleeping bodies: such a pair stays inside while its boxes overlap.
            var (t, o) = (pair.Trigger.Shape, pair.Other.Shape);
            if (t.RigidBody is { IsActive: false } && o.RigidBody is { IsActive: false } && BoxesOverlap(t.WorldBoundingBox, o.WorldBoundingBox))
                _now[key] = pair;
        }
        foreach (var (key, pair) in _now)
            if (!_before.ContainsKey(key)) _events.Entered(pair.Trigger, pair.Other);
        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    /// <summary>Forgets overlaps of shapes that left the world, so switching a collider back on enters again.</summary>
    public void Forget(HashSet<ulong> removedShapes)
    {
        if (removedShapes.Count == 0) return;
        _gone.Clear();
        foreach (var key in _before.Keys)
            if (removedShapes.Contains(key.Item1) || removedShapes.Contains(key.Item2)) _gone.Add(key);
        foreach (var key in _gone) _before.Remove(key);
    }
}
