namespace Quellar.Engine.Audio.Synth;

/// <summary>The short interface sounds: a tap, a coin blip and a chest sparkle (mono).</summary>
internal static class UiSounds
{
    /// <summary>40 ms: a quick high sine that drops in pitch over a softer body tone.</summary>
    public static PcmClip Click()
    {
        const float length = 0.04f;
        var buf = Mono(length);
        var tick = new Percussive(0.0008f, 0.006f);
        var knock = new Percussive(0.001f, 0.012f);
        var drop = new Percussive(0f, 0.004f);
        float high = 0f, body = 0f;
        for (int i = 0; i < buf.Frames; i++)
        {
            float y = 0.65f * Osc.Sine(high) * tick.Next() + 0.35f * Osc.Sine(body) * knock.Next();
            buf.Left[i] = y * Env.Tail(i * Osc.Dt, length, 0.01f);
            high = Osc.Advance(high, 1150f + 900f * drop.Next());
            body = Osc.Advance(body, 520f);
        }
        return buf.ToPcm(0.3f); // about -10 dBFS: a tap, not a shout
    }

    /// <summary>150 ms: B5 then E6 on one continuous phase (no click at the change), square and sine.</summary>
    public static PcmClip Coin()
    {
        const float length = 0.15f, change = 0.05f;
        var buf = Mono(length);
        var low = new StateVariableFilter(7000f, 0.7f);
        var fade = new Percussive(0f, 0.05f);
        float phase = 0f;
        for (int i = 0; i < buf.Frames; i++)
        {
            float t = i * Osc.Dt;
            float hz = t < change ? 987.77f : 1318.51f;
            float raw = 0.5f * Osc.Square(phase, hz * Osc.Dt) + 0.5f * Osc.Sine(phase);
            float env = t < change ? Env.Rise(t, 0.002f) : fade.Next();
            buf.Left[i] = low.Process(raw) * env * Env.Tail(t, length, 0.012f);
            phase = Osc.Advance(phase, hz);
        }
        return buf.ToPcm(0.6f);
    }

    /// <summary>500 ms: quick pings climbing a high pentatonic scale over a breath of high noise.</summary>
    public static PcmClip Chest()
    {
        const float length = 0.5f, pingLength = 0.15f;
        int[] scale = [84, 86, 88, 91, 93, 96, 98, 100];
        var buf = Mono(length);
        var noise = new NoiseSource(0xC4E57u);
        for (int k = 0; k < 16; k++)
        {
            float at = 0.021f * k + noise.Range(0f, 0.012f);
            int note = scale[Math.Min(scale.Length - 1, k / 2 + (int)noise.Range(0f, 2f))];
            Ping(buf, (int)(at * Osc.Rate), Osc.Hz(note), pingLength, 0.05f, 0.5f + 0.5f * noise.Range(0f, 1f));
        }
        var high = new StateVariableFilter(6000f, 0.7f);
        var breath = new Percussive(0f, 0.12f);
        for (int i = 0; i < buf.Frames; i++)
        {
            float t = i * Osc.Dt;
            high.Process(noise.Next());
            buf.Left[i] += 0.12f * high.High * Env.Rise(t, 0.05f) * breath.Next();
            buf.Left[i] *= Env.Tail(t, length, 0.05f);
        }
        return buf.ToPcm(0.6f);
    }

    /// <summary>A bright sine ping with a slightly sharp octave partial (the shimmer of glass or metal).</summary>
    internal static void Ping(MixBuffer buf, int start, float hz, float length, float tau, float gain)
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

    internal static MixBuffer Mono(float seconds) => new((int)(seconds * Osc.Rate), stereo: false, wrap: false);
}
