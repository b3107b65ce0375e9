/*
 * Compresses the pixel rows in memory, then writes the PNG signature and three chunks: header,
 * pixel data and end mark. Chunk frames each body with its length, type and checksum, which Crc
 * works out from the shared Table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quellar.Audit;

/// <summary>Writes 8-bit RGB images as PNG files (no GPU needed, and a fault is an ordinary IOException).</summary>
public static class PngFile
{
    public static void Write(string path, ReadOnlySpan<byte> rgb, int width, int height)
    {
        // Checked before File.Create, so a short buffer throws without emptying a file already at
        // the path.
        if (rgb.Length < width * height * 3) throw new ArgumentException("the image holds fewer than width x height RGB pixels");
        using var data = new MemoryStream();
        // Disposing the compressor flushes its last bytes into data, so this block must end before
        // data.ToArray() runs.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgb.Slice(y * width * 3, width * 3));
            }
        }
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream file, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(body);
        // The checksum covers type and body but not length; the running value passes between the
        // calls and is inverted once at the end.
        uint crc = Crc(Crc(0xffffffffu, typeBytes), body) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        // One step per bit, lowest first: n = 128 shifts down to 1 in seven steps, and the eighth
        // gives 0xedb88320.
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }
}
