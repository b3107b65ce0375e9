using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: dynamic (pushed by gravity, forces and contacts) or kinematic (moved by code,
/// by <see cref="MovePosition"/> or by its parent). Its colliders are those on the same object. The body is made
/// when the component becomes active and enabled, and dropped when it stops being so; velocities set before that
/// are kept for the new body. Forces act over the next fixed step. A copy takes the settings, not the motion.
/// </summary>
public sealed class Rigidbody : Component, IOnEnable, IOnDisable, IOnDestroy, ICopiedSpecially
{
    float _mass = 1f;
    bool _isKinematic;
    bool _useGravity = true;
    RigidbodyConstraints _constraints;
    bool _neverSleep;
    Vector3 _pendingVelocity;
    Vector3 _pendingAngularVelocity;

    /// <summary>The body's mass, 1 by default; anything below 0.0001 counts as 0.0001.</summary>
    public float Mass { get => _mass; set { _mass = value; Changed(); } }

    /// <summary>Kinematic bodies are moved only by code and by their parent; turning a dynamic body kinematic stops it.</summary>
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; Changed(); } }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls the body; on by default.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; Changed(); } }

    /// <summary>Linear drag per second of game time.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second of game time.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The world axes the body may not move along or turn about; none by default.</summary>
    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; Changed(); } }

    /// <summary>Never falls asleep (a body the player drives: asleep, it would let sleeping bodies pass through it).</summary>
    public bool NeverSleep { get => _neverSleep; set { _neverSleep = value; Changed(); } }

    /// <summary>Units per second in world space. Setting it does nothing on a kinematic body; set while there is no
    /// body, it is kept for the body to come.</summary>
    public Vector3 Velocity
    {
        get => Body() is { } b ? b.Jitter.Velocity.ToNumerics() : _pendingVelocity;
        set
        {
            if (Body() is { } b) { if (b.IsDynamic) b.Jitter.Velocity = value.ToJ(); }
            else _pendingVelocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body() is { } b ? b.Jitter.AngularVelocity.ToNumerics() : _pendingAngularVelocity;
        set
        {
            if (Body() is { } b) { if (b.IsDynamic) b.Jitter.AngularVelocity = value.ToJ(); }
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>The body's position in world space (the transform's, while there is no body).</summary>
    public Vector3 Position => Body() is { } b ? b.Jitter.Position.ToNumerics() + Game.Physics.Origin : Transform.Position;

    /// <summary>True while the body sleeps: at rest, left out of the steps until something wakes it. False while there is no body.</summary>
    public bool IsSleeping => Body() is { } b && !b.Jitter.IsActive;

    /// <summary>Moves the body to <paramref name="position"/> over the next step: a kinematic body lands exactly
    /// there; a dynamic one gets the velocity that covers the distance in one step, keeps falling if it falls,
    /// and is stopped by what it meets on the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body() is not { } b)
        {
            Transform.Position = position;
            return;
        }
        b.HasMove = true;
        b.MoveDelta = position - Position;
    }

    /// <summary>Pushes a dynamic body, waking it; the change of velocity shows over the next step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body() is not { IsDynamic: true } b) return;
        float dt = Game.Physics.StepLength;
        var impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (_mass * dt),
            ForceMode.VelocityChange => force * _mass,
            _ => force,
        };
        b.Jitter.ApplyImpulse(impulse.ToJ(), wakeup: true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with a strength that falls linearly to zero at
    /// <paramref name="radius"/>; nothing happens beyond it. The push points away from a centre lowered by
    /// <paramref name="upwardsModifier"/>, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body() is not { IsDynamic: true }) return;
        var here = Position;
        float distance = Vector3.Distance(here, position);
        if (radius > 0f && distance > radius) return;
        float strength = radius > 0f ? force * (1f - distance / radius) : force;
        var gravity = Game.Physics.Gravity;
        var up = gravity == Vector3.Zero ? Vector3.UnitY : -Vector3.Normalize(gravity);
        var away = here - (position - up * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : up;
        AddForce(direction * strength, mode);
    }

    internal void TakePendingVelocities(PhysicsBody body)
    {
        body.Jitter.Velocity = _pendingVelocity.ToJ();
        body.Jitter.AngularVelocity = _pendingAngularVelocity.ToJ();
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Velocities are live state, not configuration: a copy starts at rest.</summary>
    void ICopiedSpecially.CopiedFrom(object original) => _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;

    PhysicsBody? Body() =>
        GameObject is { } o && o.Runtime.Physics.BodyOf(o) is { } b && b.Rigidbody == this ? b : null;

    void Changed()
    {
        if (GameObject is { } o) o.Runtime.Physics.MarkDirty(o);
    }

    void IOnEnable.OnEnable() => Changed();
    void IOnDisable.OnDisable() => Changed();
    void IOnDestroy.OnDestroy() => Changed();
}
