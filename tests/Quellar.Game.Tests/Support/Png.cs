/*
 * Turns a PNG file into RGBA bytes, four per pixel, row by row from the top. Read walks the
 * chunks, joins the IDAT data, inflates it and hands it to Unfilter, which rebuilds each byte from
 * neighbours already decoded. Chunk checksums are not verified.
 */
using System.IO.Compression;

namespace Quellar.Game.Tests.Support;

/// <summary>A decoded 8-bit PNG (RGB or RGBA, not interlaced), enough to inspect the game's screenshots.</summary>
internal sealed class Png
{
    Png(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is dropped. Pixel (2, 1) of a 10-wide image starts at byte (1 * 10 + 2) * 4 = 48.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // The IDAT chunks together form one zlib stream, so they are gathered before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BigEndian(data, pos);
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(data, pos + 8);
                height = BigEndian(data, pos + 12);
                if (data[pos + 16] != 8 || data[pos + 20] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colourType = data[pos + 17];
            }
            else if (type == "IDAT") idat.Write(data, pos + 8, length);
            else if (type == "IEND") break;
            // Besides its data a chunk has 12 bytes: length, type and checksum, four each.
            pos += 12 + length;
        }
        int channels = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType} is not handled") };
        // Writing left the position at the end; without the rewind the inflater would read
        // nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Png(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row is one byte longer than its pixels, for the filter type in front.
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int rawByte = raw[y * (stride + 1) + 1 + x];
                // Left, above and above-left neighbours, counted as 0 outside the image.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int value = filter switch
                {
                    0 => rawByte,
                    1 => rawByte + a,
                    2 => rawByte + b,
                    3 => rawByte + (a + b) / 2,
                    4 => rawByte + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as PNG filters require: 200 + 100 gives 44.
                pixels[y * stride + x] = (byte)value;
            }
        }
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i]; rgba[j + 1] = pixels[i + 1]; rgba[j + 2] = pixels[i + 2]; rgba[j + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static int BigEndian(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];
}
