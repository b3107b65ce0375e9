namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// Tuned voices: a soft pad, a plucked arpeggio, a round bass and a bell lead, which return their samples at unit
/// gain for an arrangement to mix in (reusing a note that recurs: the same note renders the same samples), and a
/// ping that mixes itself into a buffer.
/// </summary>
public static class Instruments
{
    /// <summary>
    /// A chord of two detuned saws per note (one each side) and triangles an octave down, through one low-pass per
    /// side that opens slowly (one filter for the whole chord: the filters cost more than the oscillators).
    /// </summary>
    public static (float[] Left, float[] Right) Pad(float gate, int[] notes)
    {
        const float attack = 0.18f, release = 0.7f, q = 0.8f;
        const float down = 0.99539f, up = 1.00462f; // eight cents apart each way: a slow, wide beating
        var lowLeft = new StateVariableFilter(700f, q);
        var lowRight = new StateVariableFilter(700f, q);
        int count = notes.Length;
        Span<float> hz = stackalloc float[count];
        Span<float> left = stackalloc float[count];
        Span<float> right = stackalloc float[count];
        Span<float> sub = stackalloc float[count];
        for (int n = 0; n < count; n++)
        {
            hz[n] = Osc.Hz(notes[n]);
            left[n] = 0.21f * n;
            right[n] = 0.37f + 0.23f * n;
            sub[n] = 0f;
        }
        int frames = (int)((gate + release) * Osc.Rate);
        var l = new float[frames];
        var r = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = i * Osc.Dt;
            float env = Env.Rise(t, attack) * Env.Release(t - gate, release);
            if ((i & 31) == 0)
            {
                float cutoff = 650f + 1100f * Env.Rise(t, 0.6f) * env;
                lowLeft.Set(cutoff, q);
                lowRight.Set(cutoff, q);
            }
            float sumLeft = 0f, sumRight = 0f;
            for (int n = 0; n < count; n++)
            {
                float f = hz[n];
                float a = Osc.Saw(left[n], f * down * Osc.Dt), b = Osc.Saw(right[n], f * up * Osc.Dt);
                float s = 0.6f * Osc.Triangle(sub[n]);
                sumLeft += a + 0.35f * b + s;
                sumRight += b + 0.35f * a + s;
                left[n] = Osc.Advance(left[n], f * down);
                right[n] = Osc.Advance(right[n], f * up);
                sub[n] = Osc.Advance(sub[n], f * 0.5f);
            }
            l[i] = lowLeft.Process(sumLeft) * env;
            r[i] = lowRight.Process(sumRight) * env;
        }
        return (l, r);
    }

    /// <summary>A short saw-and-square pluck whose filter snaps shut.</summary>
    public static float[] Pluck(int note)
    {
        const float length = 0.3f, q = 1.1f;
        float hz = Osc.Hz(note), step = hz * Osc.Dt;
        var low = new StateVariableFilter(5000f, q);
        var amp = new Percussive(0.002f, 0.085f);
        var sweep = new Percussive(0f, 0.045f);
        float phase = 0f;
        var y = new float[(int)(length * Osc.Rate)];
        for (int i = 0; i < y.Length; i++)
        {
            float closing = sweep.Next();
            if ((i & 15) == 0) low.Set(700f + 5200f * closing, q);
            float raw = 0.55f * Osc.Saw(phase, step) + 0.45f * Osc.Square(phase, step);
            y[i] = low.Process(raw) * amp.Next() * Env.Tail(i * Osc.Dt, length, 0.03f);
            phase = Osc.Advance(phase, hz);
        }
        return y;
    }

    /// <summary>A sine bass with a little second harmonic, gently saturated so it is heard on small speakers.</summary>
    public static float[] Bass(float gate, int note)
    {
        const float release = 0.05f;
        float hz = Osc.Hz(note);
        var fall = new Percussive(0f, 0.1f);
        float phase = 0f;
        var y = new float[(int)((gate + release) * Osc.Rate)];
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * Osc.Dt;
            float env = Env.Rise(t, 0.004f) * (0.45f + 0.55f * fall.Next()) * Env.Release(t - gate, release);
            float raw = Osc.Sine(phase) + 0.3f * Osc.Sine(2f * phase);
            y[i] = Osc.SoftClip(1.6f * raw) * 0.9f * env;
            phase = Osc.Advance(phase, hz);
        }
        return y;
    }

    /// <summary>A two-operator FM bell (modulator an octave up) whose brightness decays: an electric-piano lead.</summary>
    public static float[] Bell(float gate, int note)
    {
        const float release = 0.35f;
        float hz = Osc.Hz(note);
        var amp = new Percussive(0.004f, 0.55f);
        var brightness = new Percussive(0f, 0.16f);
        float carrier = 0f, modulator = 0f;
        var y = new float[(int)((gate + release) * Osc.Rate)];
        for (int i = 0; i < y.Length; i++)
        {
            float index = 0.25f + 1.4f * brightness.Next(); // in radians of phase deviation
            float env = amp.Next() * Env.Release(i * Osc.Dt - gate, release);
            y[i] = Osc.Sine(carrier + index * Osc.Sine(modulator) * (0.5f / MathF.PI)) * env;
            carrier = Osc.Advance(carrier, hz);
            modulator = Osc.Advance(modulator, 2f * hz);
        }
        return y;
    }

    /// <summary>A bright sine ping with a slightly sharp octave partial (the shimmer of glass or metal).</summary>
    public static void Ping(MixBuffer buf, int start, float hz, float length, float tau, float gain)
    {
        var amp = new Percussive(0.001f, tau);
        float a = 0f, b = 0f;
        using var voice = new Scratch((int)(length * Osc.Rate));
        var y = voice.Span;
        for (int i = 0; i < y.Length; i++)
        {
            y[i] = (Osc.Sine(a) + 0.3f * Osc.Sine(b)) * amp.Next() * Env.Tail(i * Osc.Dt, length, 0.02f);
            a = Osc.Advance(a, hz);
            b = Osc.Advance(b, 2.01f * hz);
        }
        buf.AddMono(start, y, gain, gain);
    }
}
