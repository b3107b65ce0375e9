using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>One sprite of a <see cref="UiFlight"/>, in screen pixels.</summary>
internal struct FlyingSprite
{
    public Vector2 From, Burst, To;
    /// <summary>Seconds until it sets off (negative once under way), and its time in the air.</summary>
    public float Delay, Age, Duration;
}

/// <summary>
/// Sprites that burst out of a point and fly in an arc to a target (rewards into a counter), drawn in the UI over
/// what lies before it. Each landing calls <see cref="Landed"/>. Runs on real time.
/// </summary>
public sealed class UiFlight : Component, IUpdate
{
    FlyingSprite[] _sprites = new FlyingSprite[64];
    int _count;
    readonly GameRandom _random = new(0xc017);

    /// <summary>The sprite colour.</summary>
    public Color Color { get; set; } = new(1f, 0.81f, 0.23f);
    /// <summary>The sprite's outline colour.</summary>
    public Color OutlineColor { get; set; } = new(0.88f, 0.6f, 0f);
    /// <summary>The sprite shape.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Circle;
    /// <summary>Size of a sprite in reference pixels; it shrinks a little as it nears its target.</summary>
    public float Size { get; set; } = 56f;
    /// <summary>Seconds a sprite takes to reach its target (each varies a little).</summary>
    public float FlightTime { get; set; } = 0.55f;
    /// <summary>How far the sprites scatter from their start before they turn for the target, reference pixels.</summary>
    public float Scatter { get; set; } = 160f;

    /// <summary>Called once for every sprite that reaches its target.</summary>
    public event Action? Landed;

    /// <summary>Sprites waiting or in the air.</summary>
    public int InFlight => _count;
    internal ReadOnlySpan<FlyingSprite> Sprites => _sprites.AsSpan(0, _count);

    /// <summary>
    /// Sends <paramref name="count"/> sprites from one screen point to another, leaving <paramref name="stagger"/>
    /// seconds between them; <paramref name="scale"/> is the canvas scale (screen pixels per reference pixel).
    /// </summary>
    public void Launch(Vector2 from, Vector2 to, int count, float scale, float stagger = 0.04f, float delay = 0f)
    {
        var r = _random;
        for (int i = 0; i < count; i++)
        {
            if (_count == _sprites.Length) Array.Resize(ref _sprites, _sprites.Length * 2);
            float a = r.Range(0f, MathF.Tau), d = r.Range(0.35f, 1f) * Scatter * scale;
            _sprites[_count++] = new FlyingSprite
            {
                From = from,
                Burst = from + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.7f - 0.4f * Scatter * scale),
                To = to,
                Delay = delay + i * stagger,
                Duration = FlightTime * r.Range(0.85f, 1.15f),
            };
        }
    }

    /// <summary>Moves the sprites on real time and lands those that arrive.</summary>
    public void Update()
    {
        float dt = Game.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _sprites[i];
            if (s.Delay > 0) { s.Delay -= dt; continue; }
            s.Age += dt;
            if (s.Age < s.Duration) continue;
            _sprites[i] = _sprites[--_count];
            i--;
            Landed?.Invoke();
        }
    }

    /// <summary>Where a sprite is and how large (a fraction of <see cref="Size"/>), or null before it sets off.</summary>
    internal static (Vector2 At, float Size)? Place(in FlyingSprite s)
    {
        if (s.Delay > 0) return null;
        float t = Math.Clamp(s.Age / s.Duration, 0f, 1f);
        // Out to the burst point fast, then an accelerating pull into the target: a quadratic curve eased in.
        float e = t * t * (3f - 2f * t);
        float u = 1f - e;
        var at = u * u * s.From + 2f * u * e * s.Burst + e * e * s.To;
        float pop = t < 0.15f ? 0.6f + t / 0.15f * 0.4f : 1f - 0.3f * (t - 0.15f) / 0.85f;
        return (at, pop);
    }
}
