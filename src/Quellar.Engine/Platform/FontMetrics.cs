using System.Buffers.Binary;

namespace Quellar.Engine.Platform;

/// <summary>
/// The vertical metrics of a TrueType/OpenType font, in font units: the em size, the line box that raylib's
/// glyph offsets are measured in (hhea ascent/descent), and the typographic em box used to centre text.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascent, int Descent, int TypoAscent, int TypoDescent)
{
    /// <summary>Reads head, hhea and (when present) OS/2 from a single font.</summary>
    /// <exception cref="InvalidDataException">A table is missing or the data is cut short.</exception>
    public static FontMetrics Read(ReadOnlySpan<byte> ttf)
    {
        int head = Table(ttf, "head"), hhea = Table(ttf, "hhea"), os2 = Table(ttf, "OS/2");
        if (head < 0 || hhea < 0) throw new InvalidDataException("the font has no head or hhea table");
        int upem = U16(ttf, head + 18);
        int ascent = S16(ttf, hhea + 4), descent = S16(ttf, hhea + 6);
        int typoAscent = ascent, typoDescent = descent;
        if (os2 >= 0)
        {
            typoAscent = S16(ttf, os2 + 68);
            typoDescent = S16(ttf, os2 + 70);
        }
        if (upem <= 0 || ascent <= descent) throw new InvalidDataException("the font's vertical metrics are invalid");
        return new FontMetrics(upem, ascent, descent, typoAscent, typoDescent);
    }

    /// <summary>The line box (what raylib scales to its font size) in ems.</summary>
    public float LineBoxEms => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>Baseline below the line box's top, in ems.</summary>
    public float AscentEms => Ascent / (float)UnitsPerEm;

    public float TypoAscentEms => TypoAscent / (float)UnitsPerEm;
    public float TypoDescentEms => TypoDescent / (float)UnitsPerEm;

    static int Table(ReadOnlySpan<byte> ttf, string tag)
    {
        int count = U16(ttf, 4);
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (U32(ttf, record) == want) return (int)U32(ttf, record + 8);
        }
        return -1;
    }

    static int U16(ReadOnlySpan<byte> d, int at) => at >= 0 && at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : throw Short(at);
    static int S16(ReadOnlySpan<byte> d, int at) => at >= 0 && at + 2 <= d.Length ? BinaryPrimitives.ReadInt16BigEndian(d[at..]) : throw Short(at);
    static uint U32(ReadOnlySpan<byte> d, int at) => at >= 0 && at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : throw Short(at);
    static InvalidDataException Short(int at) => new($"the font data is cut short at offset {at}");
}
