namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form): low, band and high outputs from one pass, and it stays
/// stable while its cutoff sweeps, which envelopes do.
/// </summary>
public struct StateVariableFilter
{
    float _a1, _a2, _a3, _k, _ic1, _ic2;

    /// <summary>The band-pass output of the last sample.</summary>
    public float Band { get; private set; }
    /// <summary>The high-pass output of the last sample.</summary>
    public float High { get; private set; }

    /// <summary>A filter at <paramref name="cutoffHz"/> with resonance <paramref name="q"/>.</summary>
    public StateVariableFilter(float cutoffHz, float q) : this() => Set(cutoffHz, q);

    /// <summary>Moves the cutoff and resonance without a click (the state is kept).</summary>
    public void Set(float cutoffHz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Osc.Rate * 0.45f) / Osc.Rate);
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample and returns the low-pass output (band and high are kept too).</summary>
    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Band = v1;
        High = x - _k * v1 - v2;
        return v2;
    }
}
