using Quellar.Engine.Audio.Synth;

namespace Quellar.Game.Sounds;

/// <summary>The reward sounds: a coin blip and a chest sparkle (mono).</summary>
internal static class RewardSounds
{
    /// <summary>150 ms: B5 then E6 on one continuous phase (no click at the change), square and sine.</summary>
    public static PcmClip Coin()
    {
        const float length = 0.15f, change = 0.05f;
        var buf = MixBuffer.Mono(length);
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
        var buf = MixBuffer.Mono(length);
        var noise = new NoiseSource(0xC4E57u);
        for (int k = 0; k < 16; k++)
        {
            float at = 0.021f * k + noise.Range(0f, 0.012f);
            int note = scale[Math.Min(scale.Length - 1, k / 2 + (int)noise.Range(0f, 2f))];
            Instruments.Ping(buf, (int)(at * Osc.Rate), Osc.Hz(note), pingLength, 0.05f, 0.5f + 0.5f * noise.Range(0f, 1f));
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
}
