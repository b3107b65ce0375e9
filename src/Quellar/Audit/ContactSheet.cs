namespace Quellar.Audit;

/// <summary>
/// A level's frames, small, in a grid, for a person to look at: the frames with the aid off in the order the
/// report lists them (states, then the extra road frames), a band, then the states again with the aid on.
/// </summary>
public sealed class ContactSheet
{
    /// <summary>Frames are kept at a quarter of their size; a sheet of many is halved again.</summary>
    const int Shrink = 4, Many = 80, Gap = 4;

    readonly List<Thumb> _plain = [], _aided = [];

    sealed record Thumb(byte[] Rgb, int Width, int Height);

    /// <summary>Adds a frame (RGBA rows from the top) to its half of the sheet.</summary>
    public void Add(ReadOnlySpan<byte> rgba, int width, int height, bool aided) =>
        (aided ? _aided : _plain).Add(Shrunk(rgba, width, height, Shrink, channels: 4));

    public void Write(string path)
    {
        var all = _plain.Concat(_aided).ToList();
        if (all.Count == 0) return;
        bool halve = Math.Max(_plain.Count, _aided.Count) > Many;
        var plain = _plain.Select(t => halve ? Half(t) : t).ToList();
        var aided = _aided.Select(t => halve ? Half(t) : t).ToList();
        int tw = (halve ? Half(all[0]) : all[0]).Width, th = (halve ? Half(all[0]) : all[0]).Height;
        int columns = halve ? 16 : 10;
        int Rows(int n) => (n + columns - 1) / columns;
        int width = columns * (tw + Gap) + Gap;
        int band = 3 * Gap;
        int height = (Rows(plain.Count) + Rows(aided.Count)) * (th + Gap) + 2 * Gap + band;
        var rgb = new byte[width * height * 3];
        Array.Fill(rgb, (byte)40);
        int top = Gap;
        Place(plain, ref top);
        for (int y = top; y < top + band; y++) Array.Fill(rgb, (byte)200, y * width * 3, width * 3);
        top += band + Gap;
        Place(aided, ref top);
        PngFile.Write(path, rgb, width, height);

        void Place(List<Thumb> thumbs, ref int y0)
        {
            for (int i = 0; i < thumbs.Count; i++)
            {
                var t = thumbs[i];
                int x0 = Gap + i % columns * (tw + Gap), y = y0 + i / columns * (th + Gap);
                for (int row = 0; row < t.Height; row++)
                    t.Rgb.AsSpan(row * t.Width * 3, t.Width * 3).CopyTo(rgb.AsSpan(((y + row) * width + x0) * 3));
            }
            y0 += Rows(thumbs.Count) * (th + Gap);
        }
    }

    static Thumb Half(Thumb t) => Shrunk(t.Rgb, t.Width, t.Height, 2, channels: 3);

    /// <summary>The mean of each <paramref name="factor"/> x <paramref name="factor"/> block, as RGB.</summary>
    static Thumb Shrunk(ReadOnlySpan<byte> pixels, int width, int height, int factor, int channels)
    {
        int w = width / factor, h = height / factor;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 3; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < factor; dy++)
                        for (int dx = 0; dx < factor; dx++)
                            sum += pixels[((y * factor + dy) * width + x * factor + dx) * channels + c];
                    rgb[(y * w + x) * 3 + c] = (byte)(sum / (factor * factor));
                }
        return new Thumb(rgb, w, h);
    }
}
