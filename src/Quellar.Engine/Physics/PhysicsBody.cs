using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quellar.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quellar.Engine.Physics;

/// <summary>
/// The Jitter body of one scene object: the shapes of its enabled colliders, the motion its components ask for,
/// and the per-step state the transform sync keeps (the transform version it last wrote, carrying and move
/// requests). Made, reshaped and removed by <see cref="BodySet"/> when the object's physics components change.
/// </summary>
internal sealed class PhysicsBody
{
    static readonly TimeSpan SleepDelay = TimeSpan.FromSeconds(1);

    readonly World _world;
    readonly List<ShapeSlot> _slots = [];

    public PhysicsBody(World world, GameObject owner)
    {
        _world = world;
        Owner = owner;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Damping = (0f, 0f); // drag is applied per game second by the sync, not per step
    }

    public GameObject Owner { get; }
    public Transform Transform => Owner.Transform;
    public JRigidBody Jitter { get; }
    public Rigidbody? Rigidbody { get; private set; }
    public BodyKind Kind { get; private set; } = BodyKind.Fixed;
    public bool HasTrigger { get; private set; }
    public IReadOnlyList<ShapeSlot> Slots => _slots;
    public bool IsDynamic => Kind == BodyKind.Dynamic;

    /// <summary>Non-dynamic solids that are static while still and kinematic while they move, so that resting
    /// bodies on them keep islands of their own and fall asleep.</summary>
    public bool SwitchesToKinematic => Kind is BodyKind.Kinematic or BodyKind.Carried && !HasTrigger;

    // ---- sync state ----
    public int WrittenVersion;
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation;
    public Jitter2.LinearMath.JVector StartVelocity;
    public int StartStep;
    public int ListIndex;
    public bool HasMove;
    public Vector3 MoveDelta;
    /// <summary>The velocity a one-step move added on top of the body's own, taken back after the step.</summary>
    public Vector3 MoveExtra;
    public bool HasCarry;
    public Vector3 CarryLinear;
    public Vector3 CarryAngular;
    public bool HasSnap;
    public Vector3 SnapPosition;
    public Quaternion SnapRotation;
    public float StillTime;
    /// <summary>Jitter prepares a step's gravity at the end of the step before; a body that just became dynamic has none yet.</summary>
    public bool NeedsGravity;

    /// <summary>Notes the transform as the physics last saw it, so that only later changes count as moves.</summary>
    public void Remember(int version)
    {
        WrittenVersion = version;
        WrittenLocalPosition = Transform.LocalPosition;
        WrittenLocalRotation = Transform.LocalRotation;
    }

    /// <summary>True when code set this object's own transform, rather than a parent moving it.</summary>
    public bool MovedItself => Transform.LocalPosition != WrittenLocalPosition || Transform.LocalRotation != WrittenLocalRotation;

    public ShapeSlot? SlotOf(RigidBodyShape shape)
    {
        foreach (var s in _slots)
            if (s.Shape == shape) return s;
        return null;
    }

    /// <summary>Brings shapes and motion in line with the enabled components; reports shapes it dropped or added.</summary>
    public void Configure(Rigidbody? rb, List<Collider> colliders, Action<ShapeSlot> removed, Action<ShapeSlot> added)
    {
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var slot = _slots[i];
            if (colliders.Contains(slot.Collider) && ShapeFactory.SignatureOf(slot.Collider) == slot.Signature) continue;
            Jitter.RemoveShape(slot.Shape, MassInertiaUpdateMode.Preserve);
            _slots.RemoveAt(i);
            removed(slot);
        }
        foreach (var c in colliders)
        {
            if (HasSlotFor(c)) continue;
            var signature = ShapeFactory.SignatureOf(c);
            var slot = new ShapeSlot(c, ShapeFactory.Create(signature), signature);
            Jitter.AddShape(slot.Shape, MassInertiaUpdateMode.Preserve);
            _slots.Add(slot);
            added(slot);
        }

        bool wasDynamic = IsDynamic;
        Rigidbody = rb;
        Kind = rb is null ? (Owner.Parent is null ? BodyKind.Fixed : BodyKind.Carried)
            : rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        HasTrigger = _slots.Exists(s => s.IsTrigger);
        ApplyMotion(wasDynamic);
        ApplySurface();
    }

    bool HasSlotFor(Collider c)
    {
        foreach (var s in _slots)
            if (s.Collider == c) return true;
        return false;
    }

    void ApplyMotion(bool wasDynamic)
    {
        if (IsDynamic)
        {
            SetMotionType(MotionType.Dynamic);
            if (!wasDynamic) NeedsGravity = true;
            Jitter.SetMassInertia(MathF.Max(Rigidbody!.Mass, 1e-4f));
            Jitter.AffectedByGravity = Rigidbody.UseGravity;
            Jitter.AllowedMotion = AxesOf(Rigidbody.Constraints);
            Jitter.DeactivationTime = Rigidbody.NeverSleep ? TimeSpan.MaxValue : SleepDelay;
            return;
        }
        if (wasDynamic)
        {
            Jitter.Velocity = Jitter2.LinearMath.JVector.Zero;
            Jitter.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        Jitter.AllowedMotion = MotionAxes.All;
        if (HasTrigger)
        {
            // A trigger must test sleeping bodies that arrive: only an awake, non-static body is paired with them.
            SetMotionType(MotionType.Kinematic);
            Jitter.DeactivationTime = TimeSpan.MaxValue;
            return;
        }
        Jitter.DeactivationTime = SleepDelay;
        bool moving = Jitter.MotionType == MotionType.Kinematic && SwitchesToKinematic;
        SetMotionType(moving ? MotionType.Kinematic : MotionType.Static);
    }

    public void SetMotionType(MotionType type)
    {
        if (Jitter.MotionType != type) Jitter.MotionType = type;
    }

    void ApplySurface()
    {
        float friction = 0f, bounce = 0f;
        bool any = false;
        foreach (var s in _slots)
        {
            if (s.IsTrigger) continue;
            friction = any ? MathF.Max(friction, s.Collider.Friction) : s.Collider.Friction;
            bounce = MathF.Max(bounce, s.Collider.Bounciness);
            any = true;
        }
        Jitter.Friction = any ? MathF.Max(friction, 0f) : 0.2f;
        Jitter.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    static MotionAxes AxesOf(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) axes &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) axes &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) axes &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) axes &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) axes &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    public bool RotationLocked => (Jitter.AllowedMotion & MotionAxes.Angular) != MotionAxes.Angular;

    /// <summary>Moves the body without waking it or dropping its contacts; its broad-phase boxes follow.</summary>
    public void PlaceQuietly(Vector3 position, Quaternion rotation)
    {
        ref var data = ref Jitter.Data;
        data.Position = position.ToJ();
        data.Orientation = rotation.ToJ();
        foreach (var s in _slots) _world.DynamicTree.Update(s.Shape);
    }

    /// <summary>Puts the body somewhere new: wakes it and forgets its contacts.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Jitter.Position = position.ToJ();
        Jitter.Orientation = rotation.ToJ();
    }

    public void Remove()
    {
        _world.Remove(Jitter);
        _slots.Clear();
    }
}
