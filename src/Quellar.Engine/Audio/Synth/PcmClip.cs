namespace Quellar.Engine.Audio.Synth;

/// <summary>Rendered 16-bit PCM: interleaved samples (mono or stereo) at a sample rate.</summary>
public sealed class PcmClip
{
    public PcmClip(short[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo only");
        if (samples.Length % channels != 0) throw new ArgumentException("a partial frame at the end", nameof(samples));
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Interleaved samples: left, right, left, ... when stereo.</summary>
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => Samples.Length / Channels;
    public double Seconds => (double)FrameCount / SampleRate;
}
