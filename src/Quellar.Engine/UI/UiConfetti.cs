using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>One paper strip of a <see cref="UiConfetti"/> shower, in reference pixels from its rectangle's top centre.</summary>
internal struct ConfettiPiece
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Angle, Spin;
    /// <summary>Phase of the strip's tumble: its width swings with the cosine, so it seems to turn over.</summary>
    public float Flip, FlipRate;
    public float Sway;
    public float Age, Life;
    public Vector2 Size;
    public Color Color;
}

/// <summary>
/// Paper confetti drawn in the UI, so it falls in front of the panel it belongs to: two cannons at the bottom
/// corners shoot strips up and inwards, and a rain from above follows; air drag slows them, they sway, tumble and
/// fade out. Runs on real time (the game may be in slow motion behind the panel). With <see cref="PlayOnShow"/>
/// it starts by itself when its canvas groups let it be seen.
/// </summary>
public sealed class UiConfetti : Component, IUpdate
{
    // Sized with the limit (a load), so the shower, at a game event, allocates nothing.
    ConfettiPiece[] _pieces = new ConfettiPiece[400];
    int _maxPieces = 400;
    int _count;
    float _rainLeft, _rainDebt;
    bool _wasShown;
    readonly GameRandom _random = new(0x5eed);

    /// <summary>The strip colours, picked at random.</summary>
    public List<Color> Colors { get; set; } = [new(1f, 0.82f, 0.25f), new(0.18f, 0.9f, 0.65f), new(1f, 0.36f, 0.48f), new(0.3f, 0.64f, 1f), new(0.7f, 0.42f, 1f)];
    /// <summary>Strips each bottom cannon fires.</summary>
    public int CannonCount { get; set; } = 70;
    /// <summary>Strips a second that rain from above, for <see cref="RainTime"/> seconds after the cannons.</summary>
    public float RainRate { get; set; } = 45f;
    /// <summary>Seconds the rain lasts.</summary>
    public float RainTime { get; set; } = 2.2f;
    /// <summary>Strip size in reference pixels.</summary>
    public Vector2 PieceSize { get; set; } = new(26, 14);
    /// <summary>Launch speed of the cannons, reference pixels a second.</summary>
    public Vector2 CannonSpeed { get; set; } = new(1500, 2500);
    /// <summary>Downward pull in reference pixels a second squared.</summary>
    public float Gravity { get; set; } = 1400f;
    /// <summary>Air drag: the fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 2.2f;
    /// <summary>Shortest and longest life of a strip in seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(2.4f, 3.6f);
    /// <summary>Half the width the cannons stand apart, and the height of their mouths, reference pixels from the top centre.</summary>
    public Vector2 CannonAt { get; set; } = new(540, 1500);
    /// <summary>Plays by itself each time its canvas groups make it visible.</summary>
    public bool PlayOnShow { get; set; } = true;
    /// <summary>At most this many strips at once.</summary>
    public int MaxPieces
    {
        get => _maxPieces;
        set
        {
            _maxPieces = value;
            BufferLimit.Fit(ref _pieces, value, _count);
        }
    }

    internal int Count => _count;
    internal ReadOnlySpan<ConfettiPiece> Pieces => _pieces.AsSpan(0, _count);
    internal bool IsPlaying => _count > 0 || _rainLeft > 0;

    /// <summary>Fires both cannons and starts the rain.</summary>
    public void Play()
    {
        if (_pieces.Length < MaxPieces) Array.Resize(ref _pieces, MaxPieces);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < CannonCount; i++) Cannon(side);
        _rainLeft = RainTime;
        _rainDebt = 0f;
    }

    /// <summary>Moves the strips and rains more; plays when it becomes visible.</summary>
    public void Update()
    {
        bool shown = CanvasGroup.VisibleAlpha(GameObject) > 0.01f;
        if (shown && !_wasShown && PlayOnShow) Play();
        _wasShown = shown;
        float dt = Game.Clock.UnscaledDeltaTime;
        if (_rainLeft > 0)
        {
            _rainLeft -= dt;
            _rainDebt += RainRate * dt;
            for (; _rainDebt >= 1f; _rainDebt -= 1f) Rain();
        }
        Simulate(dt);
    }

    void Simulate(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pieces[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _pieces[i] = _pieces[--_count]; i--; continue; }
            p.Velocity = (p.Velocity + new Vector2(0, Gravity * dt)) * keep;
            // Paper falls no faster than the air lets it, and drifts from side to side as it goes.
            if (p.Velocity.Y > 420f) p.Velocity.Y = 420f;
            p.Position += (p.Velocity + new Vector2(MathF.Sin(p.Flip * 0.5f + p.Sway) * 90f, 0)) * dt;
            p.Angle += p.Spin * dt;
            p.Flip += p.FlipRate * dt;
        }
    }

    void Cannon(int side)
    {
        var r = Random;
        // Up and inwards, fanned between 55 and 80 degrees above the horizontal.
        float angle = r.Range(55f, 80f) * MathF.PI / 180f;
        float speed = r.Range(CannonSpeed.X, CannonSpeed.Y);
        var velocity = new Vector2(-side * MathF.Cos(angle) * speed, -MathF.Sin(angle) * speed);
        Add(new Vector2(side * CannonAt.X, CannonAt.Y), velocity, r);
    }

    void Rain()
    {
        var r = Random;
        Add(new Vector2(r.Range(-CannonAt.X, CannonAt.X), r.Range(-120f, -30f)), new Vector2(r.Range(-60f, 60f), r.Range(80f, 260f)), r);
    }

    void Add(Vector2 at, Vector2 velocity, GameRandom r)
    {
        if (_count >= _pieces.Length) return;
        float size = r.Range(0.7f, 1.25f);
        _pieces[_count++] = new ConfettiPiece
        {
            Position = at,
            Velocity = velocity,
            Angle = r.Range(0f, 360f),
            Spin = r.Range(-400f, 400f),
            Flip = r.Range(0f, MathF.Tau),
            FlipRate = r.Range(5f, 11f),
            Sway = r.Range(0f, MathF.Tau),
            Life = r.Range(Lifetime.X, Lifetime.Y),
            Size = PieceSize * size,
            Color = Colors.Count == 0 ? Color.White : Colors[r.Range(0, Colors.Count)],
        };
    }

    GameRandom Random => _random;
}
