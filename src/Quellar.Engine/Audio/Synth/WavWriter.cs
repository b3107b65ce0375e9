/*
 * Builds the whole WAV file in one array sized up front, writing header fields at fixed offsets
 * and then the clip's samples in their existing interleaved order.
 */
using System.Buffers.Binary;

namespace Quellar.Engine.Audio.Synth;

/// <summary>Wraps PCM in a canonical 44-byte RIFF/WAVE header (format 1, 16-bit, little-endian).</summary>
public static class WavWriter
{
    /// <summary>Bytes before the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>The clip as a WAV file.</summary>
    public static byte[] ToBytes(PcmClip clip)
    {
        // Samples already counts both channels of a stereo clip: 100 stereo frames are 200
        // samples, so 400 data bytes and a 444-byte file.
        int dataSize = clip.Samples.Length * 2;
        int blockAlign = clip.Channels * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 400 data bytes give 436.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var data = span[HeaderSize..];
        // Writing sample by sample keeps the bytes little-endian whatever the machine's own order.
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Samples[i]);
        return bytes;
    }
}
