namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// Oscillators on a phase in cycles. Saw and square take the phase step so their jumps are smoothed (polyBLEP):
/// naive ones alias into audible whistles at high notes. The sine reads a table: the music calls it millions of
/// times and the library sine is several times slower, for no audible difference.
/// </summary>
public static class Osc
{
    /// <summary>Samples a second of everything the synthesiser makes.</summary>
    public const int Rate = 44100;
    /// <summary>Seconds per sample.</summary>
    public const float Dt = 1f / Rate;
    const int TableSize = 4096;
    static readonly float[] SineTable = BuildSineTable();

    /// <summary>The sine of a phase in cycles (any value; whole cycles are dropped), linearly interpolated.</summary>
    public static float Sine(float phase)
    {
        float x = (phase - MathF.Floor(phase)) * TableSize;
        int i = (int)x;
        float frac = x - i;
        float a = SineTable[i];
        return a + frac * (SineTable[i + 1] - a);
    }

    /// <summary>A triangle wave at a phase in cycles (0 to 1).</summary>
    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    /// <summary>A rising saw wave at <paramref name="phase"/>, smoothed for a phase <paramref name="step"/> per sample.</summary>
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    /// <summary>A square wave at <paramref name="phase"/>, smoothed for a phase <paramref name="step"/> per sample.</summary>
    public static float Square(float phase, float step)
    {
        float naive = phase < 0.5f ? 1f : -1f;
        float half = phase + 0.5f;
        if (half >= 1f) half -= 1f;
        return naive + Blep(phase, step) - Blep(half, step);
    }

    /// <summary>Advances a phase by one sample of the given frequency, wrapping at 1.</summary>
    public static float Advance(float phase, float hz)
    {
        phase += hz * Dt;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>A soft clip that rounds peaks off like tanh for |x| up to 3, much cheaper.</summary>
    public static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        return x * (27f + x * x) / (27f + 9f * x * x);
    }

    static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1]; // one extra entry so interpolation never wraps
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}
