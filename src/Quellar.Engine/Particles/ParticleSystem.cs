using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Particles;

/// <summary>Where particles are born: in a sphere, a cone along the object's forward axis, or a box.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum EmitShape { Sphere, Cone, Box }
#pragma warning restore CS1591

/// <summary>How a particle is drawn: a soft round dot, a streak along its motion (sparks), a hard spinning shard, a
/// tumbling gold coin (its colour tints the coin).</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum ParticleLook { Soft, Streak, Shard, Coin }
#pragma warning restore CS1591

/// <summary>
/// A particle effect simulated on the CPU and drawn as camera-facing quads. Emits at a rate and in bursts while
/// playing; Stop ends emission and lets live particles finish. The start colour is fixed, or taken from a gradient
/// over the effect's cycle. Particles live in world space, or move along with the system (<see cref="LocalSpace"/>).
/// Its random draws are its own, so how many particles a frame emits never shifts the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Component, IOnEnable, IUpdate
{
    // Sized when the limit is set (a load), so the first burst of an effect, at a game event, allocates nothing.
    Particle[] _particles = new Particle[200];
    int _maxParticles = 200;
    int _count;
    // Seeded by the object's path at the first emission, as the path may change until then.
    readonly GameRandom _random = new(0);
    bool _seeded;
    float _cycleTime;
    float _emitDebt;
    bool _burstDone;

    /// <summary>Effects run after the behaviours that start them (a late start order).</summary>
    public ParticleSystem() => StartOrder = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Emits cycle after cycle; otherwise stops after one.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Plays as soon as it is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }
    /// <summary>At most this many live at once; more are not born.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            BufferLimit.Fit(ref _particles, value, _count);
        }
    }
    /// <summary>Shortest and longest life in seconds.</summary>
    public Vector2 StartLifetime { get; set; } = new(1f, 1f);
    /// <summary>Slowest and fastest launch speed, units a second.</summary>
    public Vector2 StartSpeed { get; set; } = new(2f, 2f);
    /// <summary>Smallest and largest size at birth, in world units.</summary>
    public Vector2 StartSize { get; set; } = new(0.3f, 0.3f);
    /// <summary>The colour at birth, unless <see cref="StartColorGradient"/> is set.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colours at birth over the cycle (or at random, see <see cref="RandomFromGradient"/>).</summary>
    public Gradient? StartColorGradient { get; set; }
    /// <summary>Each particle takes a random point of the gradient instead of the point of the cycle (confetti).</summary>
    public bool RandomFromGradient { get; set; }
    /// <summary>Size multiplier reached at the end of a particle's life.</summary>
    public float EndSize { get; set; } = 0.2f;
    /// <summary>Downward pull in units a second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>The fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Where particles are born.</summary>
    public EmitShape Shape { get; set; } = EmitShape.Sphere;
    /// <summary>The sphere's radius, or the cone's base radius.</summary>
    public float Radius { get; set; } = 0.2f;
    /// <summary>The cone's half angle in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>The box's size in the object's axes.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Adds light instead of covering what is behind (sparks, glows).</summary>
    public bool Additive { get; set; } = true;
    /// <summary>How each particle is drawn.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Soft;
    /// <summary>Length of a streak per unit of speed, in seconds of motion (a streak is at least as long as it is wide).</summary>
    public float StreakLength { get; set; } = 0.05f;
    /// <summary>Range of a shard's turn rate, degrees per second, either way round.</summary>
    public Vector2 Spin { get; set; } = new(0f, 0f);
    /// <summary>Particles keep their place relative to the system as it moves (effects on a moving platform).</summary>
    public bool LocalSpace { get; set; }
    /// <summary>When false the particles show over what stands in front of them (a flash that the floor must not cut).</summary>
    public bool DepthTest { get; set; } = true;
    /// <summary>Runs on real time: a burst keeps its speed through the game's slow motion.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>True while it emits (live particles go on after <see cref="Stop"/>).</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;
    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>What particle positions are relative to: the system's position in local space, else the world's origin.</summary>
    public Vector3 Origin => LocalSpace ? Transform.Position : Vector3.Zero;

    /// <summary>Plays when <see cref="PlayOnAwake"/> says so and it has not played yet.</summary>
    public void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying && _cycleTime == 0f) Play();
    }

    /// <summary>Starts a new cycle from its beginning.</summary>
    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; what is alive lives out its life.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Emits <paramref name="count"/> particles at once from a world position, leaving the cycle alone, so one system
    /// can puff at several places in one frame. A local-space system keeps them where they were born relative to
    /// itself as it moves on.
    /// </summary>
    public void EmitAt(Vector3 position, int count) => Emit(count, LocalSpace ? position - Transform.Position : position);

    /// <summary>Takes the start colour from a gradient, evaluated over the effect's cycle.</summary>
    public void SetStartColor(Gradient gradient) => StartColorGradient = gradient;

    /// <summary>Moves and ages the particles and emits new ones while playing.</summary>
    public void Update()
    {
        float dt = UnscaledTime ? Game.Clock.UnscaledDeltaTime : Game.Clock.FrameDeltaTime;
        Simulate(dt);
        if (!IsPlaying) return;
        if (!_burstDone) { _burstDone = true; Emit(Burst); }
        _cycleTime += dt;
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (_cycleTime >= Duration)
        {
            if (Looping) { _cycleTime -= Duration; _burstDone = Burst == 0; }
            else IsPlaying = false;
        }
    }

    void Simulate(float dt)
    {
        var gravity = new Vector3(0, -9.81f * Gravity, 0);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles[i] = _particles[--_count]; i--; continue; }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    void Emit(int n) => Emit(n, LocalSpace ? Vector3.Zero : Transform.Position);

    void Emit(int n, Vector3 origin)
    {
        if (n <= 0) return;
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        if (!_seeded)
        {
            _random.Reseed(StableSeed(GameObject));
            _seeded = true;
        }
        var random = _random;
        var rotation = Transform.Rotation;
        for (int k = 0; k < n && _count < MaxParticles; k++)
        {
            var (offset, direction) = SampleShape(random);
            float speed = random.Range(StartSpeed.X, StartSpeed.Y);
            float along = RandomFromGradient ? random.Value : Duration > 0 ? _cycleTime / Duration : 0f;
            var color = StartColorGradient is { } g ? g.Evaluate(along) : StartColor;
            _particles[_count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * speed,
                Life = MathF.Max(0.01f, random.Range(StartLifetime.X, StartLifetime.Y)),
                Size = random.Range(StartSize.X, StartSize.Y),
                Color = color,
                Angle = random.Value * MathF.Tau,
                Spin = random.Range(Spin.X, Spin.Y) * MathF.PI / 180f * (random.Value < 0.5f ? -1f : 1f),
            };
        }
    }

    (Vector3 Offset, Vector3 Direction) SampleShape(GameRandom random)
    {
        switch (Shape)
        {
            case EmitShape.Cone:
            {
                float angle = ConeAngle * MathF.PI / 180f * MathF.Sqrt(random.Value);
                float around = random.Value * MathF.Tau;
                var dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
                return (new Vector3(dir.X, dir.Y, 0) * Radius, dir);
            }
            case EmitShape.Box:
            {
                var offset = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                return (offset, RandomDirection(random));
            }
            default:
            {
                var dir = RandomDirection(random);
                return (dir * Radius * random.Value, dir);
            }
        }
    }

    /// <summary>A seed that is the same in every run for the same object (string hashes are not): a hash of its
    /// path, taken name by name so that no path text is made.</summary>
    static int StableSeed(GameObject o) => (int)PathHash(o);

    static uint PathHash(GameObject o)
    {
        uint h = o.Parent is { } parent ? (PathHash(parent) ^ '/') * 16777619 : 2166136261;
        foreach (char c in o.Name) h = (h ^ c) * 16777619;
        return h;
    }

    static Vector3 RandomDirection(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Value * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
