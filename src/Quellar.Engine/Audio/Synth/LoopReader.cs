namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// Reads a clip around and around into fixed-size chunks for a stream: where the loop point falls inside a chunk,
/// the clip's start follows its end directly, with no gap.
/// </summary>
internal sealed class LoopReader(PcmClip clip)
{
    /// <summary>The next frame to read.</summary>
    public int Cursor { get; private set; }

    /// <summary>Fills the chunk with whole frames (its length must be a multiple of the clip's channels).</summary>
    public void Read(Span<short> chunk)
    {
        int channels = clip.Channels, total = clip.FrameCount;
        if (chunk.Length % channels != 0) throw new ArgumentException("a chunk holds whole frames", nameof(chunk));
        if (total == 0)
        {
            chunk.Clear();
            return;
        }
        int frames = chunk.Length / channels;
        for (int written = 0; written < frames;)
        {
            int n = Math.Min(frames - written, total - Cursor);
            clip.Samples.AsSpan(Cursor * channels, n * channels).CopyTo(chunk[(written * channels)..]);
            written += n;
            Cursor = (Cursor + n) % total;
        }
    }
}
