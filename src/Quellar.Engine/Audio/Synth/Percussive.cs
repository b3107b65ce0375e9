namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// A linear rise (if any) then an exponential fall with time constant tau, one sample per <see cref="Next"/>. The fall is
/// a running product (an exp per sample costs more than the oscillator it shapes).
/// </summary>
public struct Percussive
{
    readonly int _attack;
    readonly float _factor;
    float _value;
    int _frame;

    /// <summary>
    /// Rises over <paramref name="attack"/> seconds (none when 0), then falls with time constant <paramref name="tau"/>.
    /// </summary>
    public Percussive(float attack, float tau)
    {
        _attack = (int)(attack * Osc.Rate); // zero: start at the top (a 0 first sample would be a one-sample dropout)
        _factor = MathF.Exp(-Osc.Dt / tau);
        _value = 1f;
    }

    /// <summary>The envelope's next sample, 0 to 1.</summary>
    public float Next()
    {
        if (_frame < _attack) return (float)_frame++ / _attack;
        float v = _value;
        _value *= _factor;
        return v;
    }
}
