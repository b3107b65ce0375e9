using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quellar.Engine.Physics;

/// <summary>
/// Puts new dynamic bodies to sleep at once when they stand still on something solid, as the blocks of a level do
/// when it is built: awake they would all be simulated for the second Jitter waits before it lets them sleep, which
/// is most of a level's first frames. A body with a velocity, one that never sleeps, or one with nothing under it
/// stays awake; so does a pair where either side listens for touches, since a sleeping pair never reports its
/// first. New static bodies are put to sleep too. Called by <see cref="BodySet"/> once the bodies made together are
/// all in the world.
/// </summary>
internal sealed class RestingStart(World world)
{
    const float Gap = 0.02f;     // how far below a body the top of its support may be, and above
    const float Inset = 0.05f;   // of the footprint, so a neighbour touching its side does not count as support

    readonly List<PhysicsBody> _pending = new(PhysicsWorld.Room);
    readonly List<IDynamicTreeProxy> _found = new(PhysicsWorld.Room);
    readonly HashSet<PhysicsBody> _resting = new(PhysicsWorld.Room);

    public void Add(PhysicsBody body) => _pending.Add(body);

    public void Settle()
    {
        if (_pending.Count == 0) return;
        // A new static body counts as awake for its first steps, and its contacts would wake what rests on it.
        foreach (var body in _pending)
            if (body.Jitter.IsValid && body.Jitter.MotionType == MotionType.Static) world.ForceSleepIsland(body.Jitter.Island);
        // A body resting on another new body rests only if that one does: settle bottom-up, a few passes at most.
        for (int pass = 0, before = -1; pass < 8 && _resting.Count != before; pass++)
        {
            before = _resting.Count;
            foreach (var body in _pending)
                if (!_resting.Contains(body) && Still(body) && Supported(body)) _resting.Add(body);
        }
        // At once: asked for the next step, Jitter would first take a step of gravity and wake them again.
        foreach (var body in _resting) world.ForceSleepIsland(body.Jitter.Island);
        _resting.Clear();
        _pending.Clear();
    }

    static bool Still(PhysicsBody body) =>
        body.Jitter.IsValid && body is { IsDynamic: true, Rigidbody.NeverSleep: false } && !Listens(body)
        && body.Jitter.Velocity.LengthSquared() == 0f && body.Jitter.AngularVelocity.LengthSquared() == 0f;

    bool Supported(PhysicsBody body)
    {
        if (!SolidBox(body, out var box)) return false;
        float bottom = box.Min.Y;
        float insetX = MathF.Min(Inset, (box.Max.X - box.Min.X) * 0.25f);
        float insetZ = MathF.Min(Inset, (box.Max.Z - box.Min.Z) * 0.25f);
        var slab = new JBoundingBox(new JVector(box.Min.X + insetX, bottom - Gap, box.Min.Z + insetZ),
            new JVector(box.Max.X - insetX, bottom + Gap, box.Max.Z - insetZ));
        _found.Clear();
        world.DynamicTree.Query(_found, slab);
        foreach (var proxy in _found)
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody other } shape || other == body) continue;
            if (other.SlotOf(shape) is not { IsTrigger: false }) continue;
            if (MathF.Abs(shape.WorldBoundingBox.Max.Y - bottom) > Gap || Listens(other)) continue;
            if (!other.IsDynamic || _resting.Contains(other) || other.Jitter.IsValid && !other.Jitter.IsActive) return true;
        }
        return false;
    }

    static bool Listens(PhysicsBody body)
    {
        var components = body.Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionEnter) return true;
        return false;
    }

    static bool SolidBox(PhysicsBody body, out JBoundingBox box)
    {
        box = default;
        bool any = false;
        for (int i = 0; i < body.Slots.Count; i++)
        {
            var slot = body.Slots[i];
            if (slot.IsTrigger) continue;
            var b = slot.Shape.WorldBoundingBox;
            box = any ? new JBoundingBox(JVector.Min(box.Min, b.Min), JVector.Max(box.Max, b.Max)) : b;
            any = true;
        }
        return any;
    }
}
