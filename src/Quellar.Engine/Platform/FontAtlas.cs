using Quellar.Engine.Text;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>One glyph in the atlas: its source rectangle (padding included) and placement, in atlas pixels.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// The bundled font as one GPU texture holding every codepoint the font maps (read from its cmap), packed by
/// raylib's skyline packer and checked glyph by glyph: a glyph that failed to pack is an error, not a blank.
/// Mipmapped and anisotropic, so text stays crisp small in the UI and at a grazing angle on the road.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable, IGlyphAdvance
{
    public const int BaseSize = 96;
    const int Padding = 8;
    const int Fallback = '?';

    readonly Dictionary<int, AtlasGlyph> _glyphs = [];
    Texture2D _texture;

    public FontAtlas(byte[] ttf)
    {
        Metrics = FontMetrics.Read(ttf);
        int[] codepoints = [.. FontCodepoints.Read(ttf).Order()];
        if (codepoints.Length == 0) throw new InvalidDataException("the font maps no characters");
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("raylib could not read the font");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 1);
        // Each copy of the glyphs goes as soon as the next one holds them: raylib's per-glyph bitmaps once the atlas
        // image and the glyph table exist, the atlas image once the texture has it. The texture's mipmaps come last,
        // so the copies never all sit in memory at once.
        try
        {
            Check(codepoints, glyphs, recs, atlas.Width, atlas.Height);
            // Atlas pixels per em: raylib scales the hhea line box (ascent - descent) to BaseSize.
            PixelsPerEm = BaseSize / Metrics.LineBoxEms;
            float scale = BaseSize / (float)(Metrics.Ascent - Metrics.Descent);
            int baseline = (int)(Metrics.Ascent * scale); // raylib truncates the same way
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                var source = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
                _glyphs[g.Value] = new AtlasGlyph(source, g.OffsetX - Padding, g.OffsetY - baseline - Padding, g.AdvanceX);
            }
        }
        catch
        {
            Raylib.UnloadImage(atlas);
            throw;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
        _texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureFilter(_texture, TextureFilter.Anisotropic16X);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public FontMetrics Metrics { get; }
    public Texture2D Texture => _texture;

    /// <summary>Atlas pixels per em: divide an on-screen em size by this to get the drawing scale.</summary>
    public float PixelsPerEm { get; }

    /// <summary>The glyph for a codepoint, or '?' for one the font lacks. Offsets are from the pen on the baseline.</summary>
    public AtlasGlyph Glyph(int codepoint) =>
        _glyphs.TryGetValue(codepoint, out var g) ? g : _glyphs.TryGetValue(Fallback, out g) ? g : default;

    /// <summary>Pen advance in ems.</summary>
    public float Advance(int codepoint) => Glyph(codepoint).Advance / PixelsPerEm;

    static void Check(int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, int width, int height)
    {
        var missing = new List<string>();
        var placed = new List<(int Cp, Rectangle Rect)>();
        for (int i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            bool ok = g.Value == codepoints[i]
                && r.Width == g.Image.Width && r.Height == g.Image.Height
                && r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height
                && (g.Image.Width * g.Image.Height == 0 || g.Image.Data != null);
            if (!ok) missing.Add($"U+{codepoints[i]:X4}");
            else if (r.Width > 0 && r.Height > 0) placed.Add((codepoints[i], r));
        }
        placed.Sort((a, b) => a.Rect.X.CompareTo(b.Rect.X));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count && placed[j].Rect.X < placed[i].Rect.X + placed[i].Rect.Width; j++)
                if (Overlap(placed[i].Rect, placed[j].Rect)) missing.Add($"U+{placed[j].Cp:X4} (overlaps U+{placed[i].Cp:X4})");
        if (missing.Count > 0)
            throw new InvalidOperationException($"the glyph atlas lost {missing.Count} of {codepoints.Length} glyphs: {string.Join(", ", missing.Take(20))}");
    }

    static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
