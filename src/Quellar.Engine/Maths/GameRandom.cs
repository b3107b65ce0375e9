namespace Quellar.Engine.Maths;

/// <summary>The game's one random source; seeded for repeatable runs.</summary>
public sealed class GameRandom(int? seed = null)
{
    readonly Random _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));
}
