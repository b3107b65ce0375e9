using Quellar.Engine.Audio.Synth;

namespace Quellar.Game.Sounds;

/// <summary>The result sounds: a rising fanfare for a win and a falling, shattering one for a loss (mono).</summary>
internal static class ResultSounds
{
    /// <summary>1 s: C5, E5, G5 then C6 a tenth of a second apart, each held into the final chord, brassy.</summary>
    public static PcmClip Win()
    {
        const float length = 1f;
        var buf = MixBuffer.Mono(length);
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
            Brass(buf, (int)(0.1f * k * Osc.Rate), length - 0.1f * k, notes[k], k == 3 ? 0.5f : 0.3f, vibrato: k == 3);
        return buf.ToPcm(0.7f);
    }

    /// <summary>
    /// 0.9 s: a crunchy noise burst and glass shards over a thump (the ball shatters) while two squares slide down
    /// from 520 Hz to 70 Hz with a sad wobble.
    /// </summary>
    public static PcmClip Lose()
    {
        const float length = 0.9f, sweep = 0.8f;
        var buf = MixBuffer.Mono(length);
        var noise = new NoiseSource(0x10553u);
        var low = new StateVariableFilter(2500f, 0.9f);
        var high = new StateVariableFilter(1500f, 0.7f);
        var crunchAmp = new Percussive(0.001f, 0.07f);
        var bodyAmp = new Percussive(0.001f, 0.06f);
        var bodyDrop = new Percussive(0f, 0.02f);
        float a = 0f, b = 0f, thump = 0f, held = 0f;
        for (int i = 0; i < buf.Frames; i++)
        {
            float t = i * Osc.Dt;
            float glide = MathF.Pow(70f / 520f, Math.Min(t, sweep) / sweep);
            float hz = 520f * glide * (1f + 0.03f * Osc.Sine(7f * t));
            if ((i & 31) == 0) low.Set(300f + 2200f * glide, 0.9f);
            float tone = low.Process(0.5f * (Osc.Square(a, hz * Osc.Dt) + Osc.Square(b, 1.01f * hz * Osc.Dt)));
            float toneEnv = Env.Rise(t, 0.01f) * MathF.Pow(1f - t / length, 1.2f);

            // crunch: hold each noise value for three samples and keep 16 levels (a bit-crushed burst)
            if (i % 3 == 0) held = MathF.Round(noise.Next() * 8f) / 8f;
            high.Process(held);
            float crunch = high.High * crunchAmp.Next() * Env.Tail(t, 0.4f, 0.1f);
            float body = Osc.Sine(thump) * bodyAmp.Next() * Env.Tail(t, 0.3f, 0.1f);

            buf.Left[i] += 0.5f * tone * toneEnv + 0.6f * crunch + 0.4f * body;
            a = Osc.Advance(a, hz);
            b = Osc.Advance(b, 1.01f * hz);
            thump = Osc.Advance(thump, 60f + 60f * bodyDrop.Next());
        }
        for (int k = 0; k < 8; k++)
            Instruments.Ping(buf, (int)(noise.Range(0.01f, 0.3f) * Osc.Rate), noise.Range(2500f, 7000f), 0.12f, 0.025f, 0.25f);
        for (int i = 0; i < buf.Frames; i++) buf.Left[i] *= Env.Tail(i * Osc.Dt, length, 0.05f);
        return buf.ToPcm(0.7f);
    }

    /// <summary>Two detuned saws through a low-pass that opens with the note; it swells, settles and fades by the end.</summary>
    static void Brass(MixBuffer buf, int start, float seconds, int note, float gain, bool vibrato)
    {
        const float release = 0.3f;
        float hz = Osc.Hz(note);
        var low = new StateVariableFilter(800f, 0.8f);
        var swell = new Percussive(0f, 0.08f);
        var bite = new Percussive(0f, 0.1f);
        float a = 0f, b = 0.5f;
        using var voice = new Scratch((int)(seconds * Osc.Rate));
        var y = voice.Span;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * Osc.Dt;
            float env = Env.Rise(t, 0.015f) * (0.7f + 0.3f * swell.Next()) * Env.Release(t - (seconds - release), release);
            float open = 0.6f + 0.4f * bite.Next();
            if ((i & 31) == 0) low.Set(600f + 3400f * env * open, 0.8f);
            float wobble = vibrato ? 1f + 0.004f * Osc.Sine(5.5f * t) * Env.Rise(t, 0.3f) : 1f;
            float f = hz * wobble;
            y[i] = low.Process(0.5f * (Osc.Saw(a, f * Osc.Dt) + Osc.Saw(b, 1.006f * f * Osc.Dt))) * env;
            a = Osc.Advance(a, f);
            b = Osc.Advance(b, 1.006f * f);
        }
        buf.AddMono(start, y, gain, gain);
    }
}
