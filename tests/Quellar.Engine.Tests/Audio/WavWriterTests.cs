/*
 * Checks the bytes WavWriter.ToBytes produces by reading the 44-byte header and the samples after
 * it back as little-endian integers. The stereo test covers the whole layout, and the mono test
 * repeats the fields that depend on channel count and rate. The last test stays with PcmClip,
 * whose constructor rejects a sample count that does not fill whole frames.
 */
using System.Buffers.Binary;
using System.Text;
using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void Header_describes_16_bit_pcm_and_sizes_match_the_data()
    {
        // 0x1234 would read back as 0x3412 if its bytes were swapped, and the negative and extreme
        // values check the sign and full range.
        short[] samples = [1, -1, 0x1234, short.MinValue, short.MaxValue, 0]; // three stereo frames
        var wav = WavWriter.ToBytes(new PcmClip(samples, channels: 2, sampleRate: 44100));
        var b = wav.AsSpan();

        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF", Ascii(b[..4]));
        // The RIFF size leaves out its own four bytes and the tag before them: 56 - 8 = 48 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVE", Ascii(b[8..12]));
        Assert.Equal("fmt ", Ascii(b[12..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));          // integer PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));          // channels
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));      // sample rate
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));  // bytes per second
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(b[32..]));          // bytes per frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));         // bits per sample
        Assert.Equal("data", Ascii(b[36..40]));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]));
    }

    [Fact]
    public void Mono_clip_has_two_bytes_per_frame()
    {
        var wav = WavWriter.ToBytes(new PcmClip(new short[10], channels: 1, sampleRate: 22050));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050 * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        // Ten mono samples of two bytes each.
        Assert.Equal(20, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    [Fact]
    public void A_partial_stereo_frame_is_refused()
    {
        // Three samples over two channels leave half a frame, so construction throws before any
        // writer is involved.
        Assert.Throws<ArgumentException>(() => new PcmClip(new short[3], channels: 2, sampleRate: 44100));
    }

    static string Ascii(ReadOnlySpan<byte> bytes) => Encoding.ASCII.GetString(bytes);
}
