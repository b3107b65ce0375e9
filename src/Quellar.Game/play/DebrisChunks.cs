using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Play;

/// <summary>
/// Flying debris of a blast, without physics: each child is a chunk that <see cref="Throw"/> sends up and out,
/// tumbling; chunks fall, bounce low off the road, cool from glowing to dark and shrink away. The children stay
/// inactive between blasts.
/// </summary>
public sealed class DebrisChunks : Behaviour, IStart, IUpdate
{
    public Vector2 speed = new(6f, 13f);
    public Vector2 life = new(0.9f, 1.4f);
    public float gravity = 22f;
    /// <summary>The road's top in world units: chunks bounce there.</summary>
    public float ground;
    /// <summary>The glow a chunk leaves the blast with, fading to none.</summary>
    public Color hot = new(1f, 0.55f, 0.15f);

    struct Chunk
    {
        public Vector3 Velocity, Spin;
        public float Age, Life;
        public Vector3 Size;
    }

    Chunk[] _chunks = [];
    readonly GameRandom _random = new(0xdeb1);

    public int Flying { get; private set; }

    public void Start()
    {
        _chunks = new Chunk[GameObject.ChildCount];
        for (int i = 0; i < _chunks.Length; i++) _chunks[i].Size = GameObject.GetChild(i).Transform.LocalScale;
    }

    /// <summary>Throws every chunk from the object's position.</summary>
    public void Throw()
    {
        if (_chunks.Length != GameObject.ChildCount) Start();
        for (int i = 0; i < _chunks.Length; i++)
        {
            var o = GameObject.GetChild(i);
            float a = _random.Value * MathF.Tau, up = _random.Range(0.45f, 1f);
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(a) * (1.1f - up), up, MathF.Sin(a) * (1.1f - up)));
            ref var c = ref _chunks[i];
            c.Velocity = direction * _random.Range(speed.X, speed.Y);
            c.Spin = new Vector3(_random.Range(-720f, 720f), _random.Range(-720f, 720f), _random.Range(-720f, 720f));
            c.Age = 0f;
            c.Life = _random.Range(life.X, life.Y);
            o.Transform.LocalPosition = direction * 0.3f;
            o.Transform.LocalScale = c.Size;
            o.SetActive(true);
        }
        Flying = _chunks.Length;
    }

    public void Update()
    {
        if (Flying == 0) return;
        float dt = Game.Clock.DeltaTime;
        Flying = 0;
        for (int i = 0; i < _chunks.Length; i++)
        {
            var o = GameObject.GetChild(i);
            if (!o.ActiveSelf) continue;
            ref var c = ref _chunks[i];
            c.Age += dt;
            if (c.Age >= c.Life) { o.SetActive(false); continue; }
            Flying++;
            c.Velocity.Y -= gravity * dt;
            // Local motion, so the chunks ride along with whatever carries the blast; its axes stay upright.
            var t = o.Transform;
            var p = t.LocalPosition + c.Velocity * dt;
            float floor = ground - Transform.Position.Y + c.Size.Y * 0.5f;
            if (p.Y < floor && c.Velocity.Y < 0)
            {
                p.Y = floor;
                c.Velocity = new Vector3(c.Velocity.X * 0.6f, -c.Velocity.Y * 0.35f, c.Velocity.Z * 0.6f);
                c.Spin *= 0.5f;
            }
            t.LocalPosition = p;
            t.Rotate(c.Spin * dt);
            float k = c.Age / c.Life;
            t.LocalScale = c.Size * (k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f);
            if (o.GetComponent<MeshRenderer>() is { } r) r.Material.Emission = hot * new Color(1f - k, 1f - k, 1f - k);
        }
    }
}
