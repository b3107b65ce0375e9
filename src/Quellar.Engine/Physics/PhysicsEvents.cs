using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// First touches and trigger entries collected during a step, delivered after it to the behaviours of both
/// objects. Delivery happens outside the solver, so handlers may switch colliders off, destroy objects or push bodies.
/// Jitter reports a step's contacts in an order that can change from one launch to the next, so they are sent in
/// the order their shapes joined the world: two blocks touched in the same step always answer in the same order.
/// </summary>
internal sealed class PhysicsEvents
{
    readonly record struct Touch(ShapeSlot A, ShapeSlot B, Vector3 Point, Vector3 VelocityOfBRelativeToA);
    readonly record struct Entry(ShapeSlot Trigger, ShapeSlot Other);

    static readonly Comparison<Touch> TouchOrder = (x, y) => Compare(x.A, x.B, y.A, y.B);
    static readonly Comparison<Entry> EntryOrder = (x, y) => Compare(x.Trigger, x.Other, y.Trigger, y.Other);

    readonly List<Touch> _touches = new(PhysicsWorld.Room);
    readonly List<Entry> _entries = new(PhysicsWorld.Room);
    readonly List<Touch> _touchesSending = new(PhysicsWorld.Room);
    readonly List<Entry> _entriesSending = new(PhysicsWorld.Room);

    public void Touched(ShapeSlot a, ShapeSlot b, Vector3 point, Vector3 velocityOfBRelativeToA) =>
        _touches.Add(new Touch(a, b, point, velocityOfBRelativeToA));

    public void Entered(ShapeSlot trigger, ShapeSlot other) => _entries.Add(new Entry(trigger, other));

    public void Dispatch()
    {
        // Swap out first: a handler may query the world, which must not disturb the lists being sent.
        _touchesSending.AddRange(_touches);
        _entriesSending.AddRange(_entries);
        _touches.Clear();
        _entries.Clear();
        _touchesSending.Sort(TouchOrder);
        _entriesSending.Sort(EntryOrder);
        foreach (var t in _touchesSending)
        {
            SendCollision(t.A.Collider.GameObject, new Collision(t.B.Collider, t.Point, t.VelocityOfBRelativeToA));
            SendCollision(t.B.Collider.GameObject, new Collision(t.A.Collider, t.Point, -t.VelocityOfBRelativeToA));
        }
        foreach (var e in _entriesSending)
        {
            SendTrigger(e.Trigger.Collider.GameObject, e.Other.Collider);
            SendTrigger(e.Other.Collider.GameObject, e.Trigger.Collider);
        }
        _touchesSending.Clear();
        _entriesSending.Clear();
    }

    /// <summary>Orders pairs by their older shape, then their younger one, whichever side each is on.</summary>
    static int Compare(ShapeSlot a1, ShapeSlot b1, ShapeSlot a2, ShapeSlot b2)
    {
        var (lo1, hi1) = a1.Order < b1.Order ? (a1.Order, b1.Order) : (b1.Order, a1.Order);
        var (lo2, hi2) = a2.Order < b2.Order ? (a2.Order, b2.Order) : (b2.Order, a2.Order);
        int c = lo1.CompareTo(lo2);
        return c != 0 ? c : hi1.CompareTo(hi2);
    }

    static void SendCollision(GameObject target, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionEnter h && components[i].IsActiveAndEnabled) h.OnCollisionEnter(collision);
    }

    static void SendTrigger(GameObject target, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerEnter h && components[i].IsActiveAndEnabled) h.OnTriggerEnter(other);
    }
}
