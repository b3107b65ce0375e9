namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// A ping-pong echo computed around a loop: the echoes of the last bar land in the first, so the effect is as
/// seamless as the notes.
/// </summary>
public static class Echo
{
    /// <summary>Adds taps repeats of the send, delayFrames apart, each feedback times the last, alternating sides.</summary>
    public static void PingPong(MixBuffer send, MixBuffer target, int delayFrames, float level, float feedback, int taps)
    {
        if (!send.Wrap || target.Frames != send.Frames) throw new ArgumentException("the echo runs around one loop", nameof(send));
        var mono = Darken(send);
        float gain = level;
        for (int k = 1; k <= taps; k++, gain *= feedback)
        {
            // odd repeats lean right, even ones left
            float gl = k % 2 == 1 ? 0.3f * gain : gain, gr = k % 2 == 1 ? gain : 0.3f * gain;
            target.AddMono(k * delayFrames, mono, gl, gr);
        }
    }

    /// <summary>The send (summed to mono) through a gentle one-pole low-pass, so repeats sound further away.</summary>
    static float[] Darken(MixBuffer send)
    {
        int n = send.Frames;
        float a = 1f - MathF.Exp(-2f * MathF.PI * 2800f / Osc.Rate);
        float z = 0f;
        // run over the loop's end first so the filter enters frame 0 in the state it leaves the last frame
        for (int i = Math.Max(0, n - 256); i < n; i++) z += a * (0.5f * (send.Left[i] + send.Right[i]) - z);
        var mono = new float[n];
        for (int i = 0; i < n; i++)
        {
            z += a * (0.5f * (send.Left[i] + send.Right[i]) - z);
            mono[i] = z;
        }
        return mono;
    }
}
