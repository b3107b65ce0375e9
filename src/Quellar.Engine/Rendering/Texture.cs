namespace Quellar.Engine.Rendering;

/// <summary>The two-colour patterns a <see cref="Texture"/> can be made of.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum TexturePattern { Solid, Stripes, Checker, Chevrons, Dots, Grid, Waves, Bricks, Band, Radial }
#pragma warning restore CS1591

/// <summary>
/// An image made in code from a small description (no image files to license or load): a pattern of two
/// colours. Pixels are generated on first use; the renderer uploads them once.
/// </summary>
public sealed class Texture
{
    byte[]? _pixels;

    /// <summary>A name for messages; optional.</summary>
    public string Name { get; set; } = "";
    /// <summary>The pattern drawn.</summary>
    public TexturePattern Pattern { get; set; } = TexturePattern.Solid;
    /// <summary>The first colour (the ground of most patterns).</summary>
    public Color A { get; set; } = Color.White;
    /// <summary>The second colour (the figure).</summary>
    public Color B { get; set; } = Color.Black;
    /// <summary>How many repeats of the pattern fit across the texture.</summary>
    public int Count { get; set; } = 8;
    /// <summary>Width and height in texels.</summary>
    public int Size { get; set; } = 256;

    /// <summary>RGBA bytes, row by row from the top.</summary>
    internal byte[] Pixels => _pixels ??= Generate();

    byte[] Generate()
    {
        int n = Math.Clamp(Size, 4, 2048);
        var data = new byte[n * n * 4];
        float cells = Math.Max(1, Count);
        // Hard-edged patterns are sampled four times a texel, so their edges come out smooth rather than stepped
        // when the road brings them close; the smooth ones need it not.
        bool smooth = Pattern is TexturePattern.Solid or TexturePattern.Band or TexturePattern.Radial;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float mix;
                if (smooth) mix = Sample(x, y, x, y, n, cells);
                else
                    mix = 0.25f * (Sample(x + 0.25f, y + 0.25f, x, y, n, cells) + Sample(x + 0.75f, y + 0.25f, x, y, n, cells)
                                 + Sample(x + 0.25f, y + 0.75f, x, y, n, cells) + Sample(x + 0.75f, y + 0.75f, x, y, n, cells));
                var c = Color.Lerp(A, B, mix);
                int i = (y * n + x) * 4;
                data[i] = ToByte(c.R); data[i + 1] = ToByte(c.G); data[i + 2] = ToByte(c.B); data[i + 3] = ToByte(c.A);
            }
        return data;
    }

    /// <summary>How much of B the pattern shows at texel position (px, py); (x, y) is the texel itself.</summary>
    float Sample(float px, float py, int x, int y, int n, float cells)
    {
        float u = px / n * cells, v = py / n * cells;
        return Pattern switch
        {
            TexturePattern.Stripes => Smooth(Frac(u + v) < 0.5f),
            TexturePattern.Checker => ((int)u + (int)v) % 2 == 0 ? 1f : 0f,
            TexturePattern.Chevrons => Smooth(Frac(v + MathF.Abs(Frac(u) - 0.5f)) < 0.5f),
            TexturePattern.Dots => Dist(Frac(u) - 0.5f, Frac(v) - 0.5f) < 0.3f ? 1f : 0f,
            TexturePattern.Grid => Frac(u) < 0.08f || Frac(v) < 0.08f ? 1f : 0f,
            TexturePattern.Waves => Smooth(Frac(v + 0.15f * MathF.Sin(u * MathF.Tau)) < 0.5f),
            TexturePattern.Bricks => Brick(u, v),
            TexturePattern.Band => Band(v),
            TexturePattern.Radial => Radial(x, y, n),
            _ => 0f,
        };
    }

    /// <summary>Mortar lines (B) round bricks twice as long as high (A), every other row shifted by half.</summary>
    static float Brick(float u, float v)
    {
        float row = MathF.Floor(v * 2f);
        float bu = Frac(u + (row % 2f) * 0.5f), bv = Frac(v * 2f);
        return bu < 0.06f || bv < 0.12f ? 1f : 0f;
    }

    /// <summary>
    /// Count bands (B) across the image's height, a quarter of each repeat wide, with edges softened over a few
    /// texels: on a sphere, Count 1 is a ring round its middle, which shows every turn of a rolling sphere.
    /// </summary>
    float Band(float v)
    {
        float distance = MathF.Abs(Frac(v) - 0.5f);
        float soft = 1.5f * Math.Max(1, Count) / Math.Clamp(Size, 4, 2048);
        return Math.Clamp((0.125f + soft - distance) / (2f * soft), 0f, 1f);
    }

    /// <summary>
    /// A pool of light: A at the centre easing out to B at the edge of the inscribed circle and beyond, dithered
    /// by half a step so a wide, dark gradient shows no bands in 8 bits.
    /// </summary>
    static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    static float Radial(int x, int y, int n)
    {
        float dx = (x + 0.5f) / n - 0.5f, dy = (y + 0.5f) / n - 0.5f;
        float t = Math.Clamp(Dist(dx, dy) * 2f, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        // An ordered pattern, not noise, so the image is the same on every run.
        float dither = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f - 0.5f;
        return Math.Clamp(eased + dither * 2f / 255f, 0f, 1f);
    }

    static float Frac(float f) => f - MathF.Floor(f);
    static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);
    static float Smooth(bool on) => on ? 1f : 0f;
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>The name, or the pattern when unnamed.</summary>
    public override string ToString() => Name.Length > 0 ? Name : $"{Pattern} texture";
}
