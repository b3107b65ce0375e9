namespace Quellar.Engine.Audio.Synth;

/// <summary>Seeded white noise (xorshift): the same seed gives the same sound every run.</summary>
public struct NoiseSource(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (int)_state * (1f / 2147483648f);
    }

    /// <summary>A uniform value between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public float Range(float low, float high) => low + (high - low) * (Next() * 0.5f + 0.5f);
}
