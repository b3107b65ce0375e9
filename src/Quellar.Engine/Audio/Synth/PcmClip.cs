namespace Quellar.Engine.Audio.Synth;

/// <summary>Rendered 16-bit PCM: interleaved samples (mono or stereo) at a sample rate.</summary>
public sealed class PcmClip
{
    /// <summary>
    /// Wraps <paramref name="samples"/>, interleaved over <paramref name="channels"/> (1 or 2) at <paramref name="sampleRate"/>.
    /// </summary>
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
    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }
    /// <summary>Frames a second.</summary>
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public double Seconds => (double)FrameCount / SampleRate;
}
