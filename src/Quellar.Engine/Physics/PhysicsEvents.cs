using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// First touches and trigger entries collected during a step, delivered after it to the behaviours of both
/// objects. Delivery happens outside the solver, so handlers may switch colliders off, destroy objects or push bodies.
/// </summary>
internal sealed class PhysicsEvents
{
    readonly record struct Touch(Collider A, Collider B, Vector3 Point, Vector3 VelocityOfBRelativeToA);
    readonly record struct Entry(Collider Trigger, Collider Other);

    readonly List<Touch> _touches = [];
    readonly List<Entry> _entries = [];
    readonly List<Touch> _touchesSending = [];
    readonly List<Entry> _entriesSending = [];

    public void Touched(Collider a, Collider b, Vector3 point, Vector3 velocityOfBRelativeToA) =>
        _touches.Add(new Touch(a, b, point, velocityOfBRelativeToA));

    public void Entered(Collider trigger, Collider other) => _entries.Add(new Entry(trigger, other));

    public void Dispatch()
    {
        // Swap out first: a handler may query the world, which must not disturb the lists being sent.
        _touchesSending.AddRange(_touches);
        _entriesSending.AddRange(_entries);
        _touches.Clear();
        _entries.Clear();
        foreach (var t in _touchesSending)
        {
            SendCollision(t.A.GameObject, new Collision(t.B, t.Point, t.VelocityOfBRelativeToA));
            SendCollision(t.B.GameObject, new Collision(t.A, t.Point, -t.VelocityOfBRelativeToA));
        }
        foreach (var e in _entriesSending)
        {
            SendTrigger(e.Trigger.GameObject, e.Other);
            SendTrigger(e.Other.GameObject, e.Trigger);
        }
        _touchesSending.Clear();
        _entriesSending.Clear();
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
