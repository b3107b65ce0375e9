namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// Float channels that voices add into. A wrapping buffer folds anything past its end back onto its start, so a
/// loop's last notes ring on into its first bar exactly as they would when it repeats: the loop point is seamless.
/// A buffer that does not wrap drops what falls outside it.
/// </summary>
public sealed class MixBuffer
{
    /// <summary>A silent buffer of <paramref name="frames"/> frames, mono or stereo, wrapping or not.</summary>
    public MixBuffer(int frames, bool stereo, bool wrap)
    {
        Frames = frames;
        Wrap = wrap;
        Left = new float[frames];
        Right = stereo ? new float[frames] : Left;
    }

    /// <summary>A mono buffer that does not wrap, for a one-shot sound of the given length.</summary>
    public static MixBuffer Mono(float seconds) => new((int)(seconds * Osc.Rate), stereo: false, wrap: false);

    /// <summary>Length in frames (samples per channel).</summary>
    public int Frames { get; }
    /// <summary>True when what falls past the end folds back onto the start.</summary>
    public bool Wrap { get; }
    /// <summary>True when left and right are separate channels.</summary>
    public bool Stereo => !ReferenceEquals(Left, Right);
    /// <summary>The left channel (the only one when mono).</summary>
    public float[] Left { get; }
    /// <summary>The right channel (the left one again when mono).</summary>
    public float[] Right { get; }

    /// <summary>Where a frame lands, or -1 when it falls outside a buffer that does not wrap.</summary>
    public int Index(int frame)
    {
        if ((uint)frame < (uint)Frames) return frame;
        if (!Wrap) return -1;
        frame %= Frames;
        return frame < 0 ? frame + Frames : frame;
    }

    /// <summary>Adds one voice's mono samples from a start frame, with a gain for each side.</summary>
    public void AddMono(int start, ReadOnlySpan<float> voice, float leftGain, float rightGain)
    {
        if (!Stereo)
        {
            AddChannel(Left, start, voice, 0.5f * (leftGain + rightGain));
            return;
        }
        AddChannel(Left, start, voice, leftGain);
        AddChannel(Right, start, voice, rightGain);
    }

    /// <summary>Adds one voice's left and right samples from a start frame.</summary>
    public void AddStereo(int start, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        AddChannel(Left, start, left, Stereo ? gain : 0.5f * gain);
        AddChannel(Right, start, right, Stereo ? gain : 0.5f * gain);
    }

    /// <summary>Equal-power gains for a pan from -1 (left) to 1 (right); both equal the gain when centred.</summary>
    public static (float Left, float Right) Pan(float pan, float gain)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (gain * MathF.Cos(angle) * MathF.Sqrt(2f), gain * MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>Adds another buffer repeated end to end (a layer that repeats every few bars).</summary>
    public void AddTiled(MixBuffer cycle)
    {
        for (int start = 0; start < Frames; start += cycle.Frames)
        {
            int n = Math.Min(cycle.Frames, Frames - start);
            Vectorised.AddScaled(Left.AsSpan(start, n), cycle.Left.AsSpan(0, n), 1f);
            if (Stereo) Vectorised.AddScaled(Right.AsSpan(start, n), cycle.Right.AsSpan(0, n), 1f);
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample sits at the given peak, and rounds to 16 bits.</summary>
    public PcmClip ToPcm(float peak)
    {
        float max = Math.Max(Vectorised.Peak(Left), Stereo ? Vectorised.Peak(Right) : 0f);
        float scale = max > 0f ? peak * short.MaxValue / max : 0f;
        int channels = Stereo ? 2 : 1;
        var samples = new short[Frames * channels];
        if (Stereo)
            for (int i = 0; i < Frames; i++)
            {
                samples[2 * i] = ToShort(Left[i] * scale);
                samples[2 * i + 1] = ToShort(Right[i] * scale);
            }
        else
            for (int i = 0; i < Frames; i++) samples[i] = ToShort(Left[i] * scale);
        return new PcmClip(samples, channels, Osc.Rate);
    }

    void AddChannel(float[] channel, int start, ReadOnlySpan<float> voice, float gain)
    {
        int offset = 0;
        if (!Wrap && start < 0) offset = Math.Min(voice.Length, -start);
        while (offset < voice.Length)
        {
            int at = Index(start + offset);
            if (at < 0) return;
            int n = Math.Min(voice.Length - offset, Frames - at);
            Vectorised.AddScaled(channel.AsSpan(at, n), voice.Slice(offset, n), gain);
            offset += n;
        }
    }

    static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v), short.MinValue, short.MaxValue);
}
