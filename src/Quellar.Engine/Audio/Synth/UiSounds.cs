namespace Quellar.Engine.Audio.Synth;

/// <summary>The engine's own interface sound: a short tap for buttons (mono).</summary>
internal static class UiSounds
{
    /// <summary>40 ms: a quick high sine that drops in pitch over a softer body tone.</summary>
    public static PcmClip Click()
    {
        const float length = 0.04f;
        var buf = MixBuffer.Mono(length);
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
}
