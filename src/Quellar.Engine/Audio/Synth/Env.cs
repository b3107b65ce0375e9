namespace Quellar.Engine.Audio.Synth;

/// <summary>Envelope shapes. Every voice starts and ends at exactly zero: a jump there is an audible click.</summary>
public static class Env
{
    /// <summary>1 until the last fade seconds of a sound of the given length, then a straight line to 0.</summary>
    public static float Tail(float t, float length, float fade) =>
        t >= length ? 0f : Math.Min(1f, (length - t) / fade);

    /// <summary>A smooth (half-cosine) rise over the attack time.</summary>
    public static float Rise(float t, float attack) =>
        t >= attack ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);

    /// <summary>A release that falls from 1 to exactly 0 over its length, quickly at first.</summary>
    public static float Release(float t, float length)
    {
        if (t <= 0f) return 1f;
        if (t >= length) return 0f;
        float r = 1f - t / length;
        return r * r * r;
    }
}
