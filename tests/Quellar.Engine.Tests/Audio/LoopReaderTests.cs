/*
 * Checks that LoopReader fills a whole chunk however the chunk and clip lengths relate, and that
 * its cursor carries the place in the loop from one read to the next.
 */
using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

public sealed class LoopReaderTests
{
    [Fact]
    public void Chunks_run_over_the_loop_point_without_a_gap()
    {
        short[] samples = [10, -10, 11, -11, 12, -12, 13, -13, 14, -14]; // five stereo frames
        var reader = new LoopReader(new PcmClip(samples, channels: 2, sampleRate: 44100));
        var read = new List<short>();
        var chunk = new short[2 * 3]; // three frames: never a whole number of loops
        // Five reads of 6 values give 30, exactly three loops of 10, so the cursor must end back
        // at 0.
        for (int i = 0; i < 5; i++)
        {
            reader.Read(chunk);
            read.AddRange(chunk);
        }
        var expected = Enumerable.Repeat(samples, 3).SelectMany(s => s).ToArray(); // 15 frames = three loops
        Assert.Equal(expected, read);
        Assert.Equal(0, reader.Cursor);
    }

    [Fact]
    public void A_chunk_longer_than_the_clip_repeats_it()
    {
        var reader = new LoopReader(new PcmClip([1, 2, 3], channels: 1, sampleRate: 44100));
        var chunk = new short[7];
        reader.Read(chunk);
        Assert.Equal([1, 2, 3, 1, 2, 3, 1], chunk);
        // Seven values are two rounds of three and one more, leaving the cursor one past the
        // start.
        Assert.Equal(1, reader.Cursor);
    }
}
