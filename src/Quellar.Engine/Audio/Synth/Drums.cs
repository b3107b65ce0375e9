namespace Quellar.Engine.Audio.Synth;

/// <summary>A light drum kit at unit gain: a round kick, a soft noise snare and short hats.</summary>
public static class Drums
{
    /// <summary>A sine whose pitch drops fast from about 170 Hz to 46 Hz.</summary>
    public static float[] Kick()
    {
        const float length = 0.32f;
        var amp = new Percussive(0.0015f, 0.13f);
        var drop = new Percussive(0f, 0.03f);
        float phase = 0f;
        var y = new float[(int)(length * Osc.Rate)];
        for (int i = 0; i < y.Length; i++)
        {
            y[i] = Osc.Sine(phase) * amp.Next() * Env.Tail(i * Osc.Dt, length, 0.05f);
            phase = Osc.Advance(phase, 46f + 120f * drop.Next());
        }
        return y;
    }

    /// <summary>A short tone under band-passed noise (each hit draws fresh noise, so no two are identical).</summary>
    public static float[] Snare(ref NoiseSource noise)
    {
        const float length = 0.2f;
        var band = new StateVariableFilter(2200f, 0.9f);
        var toneAmp = new Percussive(0f, 0.035f);
        var noiseAmp = new Percussive(0.001f, 0.07f);
        float phase = 0f;
        var y = new float[(int)(length * Osc.Rate)];
        for (int i = 0; i < y.Length; i++)
        {
            band.Process(noise.Next());
            float tone = 0.45f * Osc.Sine(phase) * toneAmp.Next();
            y[i] = (tone + 1.3f * band.Band * noiseAmp.Next()) * Env.Tail(i * Osc.Dt, length, 0.04f);
            phase = Osc.Advance(phase, 185f);
        }
        return y;
    }

    /// <summary>High-passed noise with a very short decay.</summary>
    public static float[] Hat(ref NoiseSource noise)
    {
        const float length = 0.08f;
        var high = new StateVariableFilter(7500f, 0.7f);
        var amp = new Percussive(0.0005f, 0.02f);
        var y = new float[(int)(length * Osc.Rate)];
        for (int i = 0; i < y.Length; i++)
        {
            high.Process(noise.Next());
            y[i] = high.High * amp.Next() * Env.Tail(i * Osc.Dt, length, 0.02f);
        }
        return y;
    }
}
