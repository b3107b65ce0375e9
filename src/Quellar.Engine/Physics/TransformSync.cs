using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quellar.Engine.Physics;

/// <summary>
/// Keeps bodies and transforms in step around each physics step. Before: a body whose transform changed since the
/// physics last wrote it (moved by code, or carried by a parent), or that the moving frame left behind, is taken to
/// its transform: awake dynamic bodies by a velocity added for this step only, kinematic ones by the velocity that
/// lands them there, sleeping and fixed ones by a quiet move that keeps them asleep. After: the carrying velocity is
/// taken away again, drag is applied per game second, and moved bodies write their poses back to the transforms.
/// </summary>
internal sealed class TransformSync(World world, int substeps)
{
    const float StillDistance = 2e-4f;   // below float noise of world positions a few hundred units out
    const float StillAngle = 1e-4f;
    const float TeleportDistance = 2f;   // a jump this long in one step is a placement, not a motion
    const float RestBeforeStatic = 0.5f; // seconds a kinematic body stands still before it turns static again

    readonly List<PhysicsBody> _carried = new(PhysicsWorld.Room);
    readonly List<PhysicsBody> _driven = new(PhysicsWorld.Room);
    readonly List<PhysicsBody> _snapped = new(PhysicsWorld.Room);
    readonly List<PhysicsBody> _written = new(PhysicsWorld.Room);
    readonly List<PhysicsBody> _sorted = new(PhysicsWorld.Room);
    readonly List<long> _order = new(PhysicsWorld.Room);

    public void BeforeStep(IReadOnlyList<PhysicsBody> bodies, Vector3 origin, bool frameMoved, Scenes.Transform? slidingRoot, float dt, Vector3 gravity)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            bool moved = false;
            bool itself = body.MovedItself;
            // Most bodies sit directly in the level that carries the frame: they stand still in it unless moved themselves.
            if (itself || t.Parent != slidingRoot || slidingRoot is null)
            {
                int version = t.Version;
                if (version != body.WrittenVersion || frameMoved)
                {
                    body.Remember(version);
                    moved = Follow(body, t.Position - origin, t.Rotation, itself, dt);
                }
            }
            if (body.HasMove) moved |= ApplyMove(body, dt, gravity);
            if (body.NeedsGravity) PrimeGravity(body, dt, gravity);
            if (!moved && body.SwitchesToKinematic) Rest(body, dt);
        }
    }

    bool Follow(PhysicsBody body, Vector3 target, Quaternion targetRotation, bool itself, float dt)
    {
        ref var data = ref body.Jitter.Data;
        var position = data.Position.ToNumerics();
        var rotation = data.Orientation.ToNumerics();
        var delta = target - position;
        float angle = JitterMath.AngleBetween(rotation, targetRotation);
        if (delta.LengthSquared() <= StillDistance * StillDistance && angle <= StillAngle) return false;

        bool jump = delta.Length() > TeleportDistance;
        if (body.IsDynamic)
        {
            // A parent carrying a sleeping body along leaves it asleep; code that moves a body itself wakes it.
            if (!body.Jitter.IsActive && !itself) body.PlaceQuietly(target, targetRotation);
            else if (jump) body.Teleport(target, targetRotation);
            else
            {
                if (!body.Jitter.IsActive) body.Jitter.SetActivationState(true);
                Carry(body, delta / dt, rotation, targetRotation, angle, dt);
            }
        }
        else if (body.SwitchesToKinematic && !jump)
            Drive(body, target, targetRotation, delta / dt, JitterMath.RotationBetween(rotation, targetRotation) / dt);
        else body.PlaceQuietly(target, targetRotation);
        return true;
    }

    /// <summary>An awake dynamic body takes the carrying motion as extra velocity for one step, so the solver sees it.</summary>
    void Carry(PhysicsBody body, Vector3 linear, Quaternion rotation, Quaternion targetRotation, float angle, float dt)
    {
        ref var data = ref body.Jitter.Data;
        var angular = Vector3.Zero;
        if (angle > StillAngle)
        {
            if (body.RotationLocked) data.Orientation = targetRotation.ToJ(); // a locked body cannot be turned by velocity
            else angular = JitterMath.RotationBetween(rotation, targetRotation) / dt;
        }
        data.Velocity += linear.ToJ();
        data.AngularVelocity += angular.ToJ();
        if (!body.HasCarry) _carried.Add(body);
        body.HasCarry = true;
        body.CarryLinear += linear;
        body.CarryAngular += angular;
    }

    /// <summary>A non-dynamic solid on the move becomes kinematic with the velocity that lands it on its target.</summary>
    void Drive(PhysicsBody body, Vector3 target, Quaternion targetRotation, Vector3 linear, Vector3 angular)
    {
        body.SetMotionType(MotionType.Kinematic);
        body.Jitter.Velocity = linear.ToJ();
        body.Jitter.AngularVelocity = angular.ToJ();
        body.StillTime = 0f;
        if (!body.HasSnap) _snapped.Add(body);
        body.HasSnap = true;
        body.SnapPosition = target;
        body.SnapRotation = targetRotation;
    }

    /// <summary>Removes a move's extra velocity along its direction, but never turns a stopped body round.</summary>
    static void TakeBackMove(PhysicsBody body)
    {
        float extra = body.MoveExtra.Length();
        if (extra < 1e-6f) return;
        var along = body.MoveExtra / extra;
        ref var data = ref body.Jitter.Data;
        var v = data.Velocity.ToNumerics();
        float s = Vector3.Dot(v, along);
        float kept = MathF.Max(s - extra, MathF.Min(s, 0f));
        data.Velocity = (v + along * (kept - s)).ToJ();
    }

    bool ApplyMove(PhysicsBody body, float dt, Vector3 gravity)
    {
        body.HasMove = false;
        var delta = body.MoveDelta;
        body.MoveDelta = Vector3.Zero;
        ref var data = ref body.Jitter.Data;
        if (body.IsDynamic)
        {
            var carry = body.HasCarry ? body.CarryLinear : Vector3.Zero;
            var own = data.Velocity.ToNumerics() - carry;
            var velocity = delta / dt;
            // Driving a body along the road must not hold it up in the air: keep its fall.
            if (body.Rigidbody is { UseGravity: true } && gravity != Vector3.Zero)
            {
                var down = Vector3.Normalize(gravity);
                velocity += down * MathF.Max(0f, Vector3.Dot(down, own));
            }
            body.Jitter.Velocity = (velocity + carry).ToJ();
            // A move changes where the body is, not how fast it goes: the extra is taken back after the step.
            var fall = body.Rigidbody is { UseGravity: true } && gravity != Vector3.Zero
                ? Vector3.Normalize(gravity) * Vector3.Dot(Vector3.Normalize(gravity), own) : Vector3.Zero;
            body.MoveExtra = delta / dt - (own - fall);
            if (!_driven.Contains(body)) _driven.Add(body);
            // A driven body meets what is in its way at full speed: let it sweep its step (CCD is too costly for all).
            body.Jitter.EnableCcd = true;
            return false;
        }
        var position = data.Position.ToNumerics() + delta;
        var rotation = data.Orientation.ToNumerics();
        if (body.SwitchesToKinematic) Drive(body, position, rotation, delta / dt, Vector3.Zero);
        else body.PlaceQuietly(position, rotation);
        _written.Add(body); // its transform must follow
        return true;
    }

    /// <summary>Gives a body that just became dynamic the gravity of its first step, which Jitter would leave out:
    /// without it a fall lags by one step, a different distance at each step length.</summary>
    void PrimeGravity(PhysicsBody body, float dt, Vector3 gravity)
    {
        body.NeedsGravity = false;
        if (!body.IsDynamic || !body.Jitter.AffectedByGravity) return;
        body.Jitter.Data.DeltaVelocity = (gravity * (dt / substeps)).ToJ();
    }

    static void Rest(PhysicsBody body, float dt)
    {
        if (body.Jitter.MotionType != MotionType.Kinematic) return;
        body.Jitter.Velocity = JVector.Zero;
        body.Jitter.AngularVelocity = JVector.Zero;
        body.StillTime += dt;
        if (body.StillTime >= RestBeforeStatic) body.SetMotionType(MotionType.Static);
    }

    public void AfterStep(Vector3 origin, float dt)
    {
        foreach (var body in _carried)
        {
            if (!body.Jitter.IsValid) continue;
            ref var data = ref body.Jitter.Data;
            data.Velocity -= body.CarryLinear.ToJ();
            data.AngularVelocity -= body.CarryAngular.ToJ();
            body.HasCarry = false;
            body.CarryLinear = body.CarryAngular = Vector3.Zero;
        }
        _carried.Clear();

        foreach (var body in _driven)
        {
            if (body.Jitter.IsValid && body.IsDynamic) TakeBackMove(body);
            body.MoveExtra = Vector3.Zero;
        }
        _driven.Clear();

        foreach (var body in _snapped)
        {
            body.HasSnap = false;
            if (!body.Jitter.IsValid) continue;
            ref var data = ref body.Jitter.Data;
            data.Position = body.SnapPosition.ToJ();
            data.Orientation = body.SnapRotation.ToJ();
        }
        _snapped.Clear();

        foreach (var rb in world.RigidBodies.Active)
            if (rb.Tag is PhysicsBody { IsDynamic: true } body)
            {
                ApplyDrag(body, dt);
                _written.Add(body);
            }
        WriteBack(origin);
    }

    static void ApplyDrag(PhysicsBody body, float dt)
    {
        var settings = body.Rigidbody!;
        ref var data = ref body.Jitter.Data;
        if (settings.Drag > 0f) data.Velocity *= 1f / (1f + settings.Drag * dt);
        if (settings.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + settings.AngularDrag * dt);
    }

    void WriteBack(Vector3 origin)
    {
        SortParentsFirst();
        foreach (var body in _written)
        {
            if (!body.Jitter.IsValid) continue;
            ref var data = ref body.Jitter.Data;
            var t = body.Transform;
            t.SetPositionAndRotation(data.Position.ToNumerics() + origin, data.Orientation.ToNumerics());
            body.Remember(t.Version);
        }
        _written.Clear();
    }

    /// <summary>Writing a parent moves its children's transforms, so parents are written first.</summary>
    void SortParentsFirst()
    {
        _order.Clear();
        int min = int.MaxValue, max = 0;
        for (int i = 0; i < _written.Count; i++)
        {
            int depth = Depth(_written[i].Transform);
            min = Math.Min(min, depth);
            max = Math.Max(max, depth);
            _order.Add(((long)depth << 32) | (uint)i);
        }
        if (min >= max) return;
        _order.Sort();
        _sorted.Clear();
        foreach (long key in _order) _sorted.Add(_written[(int)(key & 0xffffffff)]);
        _written.Clear();
        _written.AddRange(_sorted);
    }

    static int Depth(Scenes.Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
