/*
 * Walks a font's bytes from the header through the table directory to the cmap table, and gathers
 * in one set the codepoints that lead to a non-zero glyph. Read chooses the Unicode subtables and
 * hands each to the reader for its format; both readers add to the same set, so the result is the
 * union of those subtables. Multi-byte values are read big-endian through U16 and U32, which check
 * bounds first, so a position computed from font data ends in an InvalidDataException when it
 * points outside. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Quellar.Engine.Text;

/// <summary>
/// Reads which Unicode codepoints a TrueType/OpenType font maps to a real glyph, from its <c>cmap</c> table,
/// so a glyph atlas can be built from exactly the characters the font holds.
/// </summary>
public static class FontCodepoints
{
    const uint TagCmap = 0x636D6170; // "cmap"
    const uint TagTtc = 0x74746366; // "ttcf"

    /// <summary>
    /// Every codepoint mapped to a non-zero glyph id by the font's Unicode <c>cmap</c> subtables
    /// (formats 4 and 12; platform 3 encoding 1 or 10, or platform 0).
    /// </summary>
    /// <exception cref="InvalidDataException">The data is not a single font with a readable Unicode cmap.</exception>
    public static IReadOnlySet<int> Read(ReadOnlySpan<byte> ttf)
    {
        uint version = U32(ttf, 0, "font header");
        // Tested ahead of the general version check so that a collection gets a message of its
        // own.
        if (version == TagTtc)
            throw new InvalidDataException("Font data is a font collection (.ttc); extract a single face first.");
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            throw new InvalidDataException($"Not a TrueType/OpenType font (sfnt version 0x{version:X8}).");

        int numTables = U16(ttf, 4, "font header");
        // -1 means not found; a real offset is read as unsigned and cannot be negative.
        long cmapStart = -1, cmapLength = 0;
        for (int i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 12 + 32 = 44; its
            // offset and length stand 8 and 12 bytes in.
            long record = 12 + 16L * i;
            if (U32(ttf, record, "table directory") != TagCmap)
                continue;
            cmapStart = U32(ttf, record + 8, "table directory");
            cmapLength = U32(ttf, record + 12, "table directory");
            break;
        }
        if (cmapStart < 0)
            throw new InvalidDataException("Font has no cmap table.");
        // The sum is taken in long and cannot wrap. Passing this check also means both numbers fit
        // the int casts of the slice below.
        if (cmapStart + cmapLength > ttf.Length)
            throw new InvalidDataException(
                $"cmap table (offset {cmapStart}, length {cmapLength}) runs past the end of the {ttf.Length}-byte font.");

        // Offsets inside the table are checked against the table, not the whole file.
        var cmap = ttf.Slice((int)cmapStart, (int)cmapLength);
        int subtables = U16(cmap, 2, "cmap header");
        var codepoints = new HashSet<int>();
        bool found = false;
        for (int i = 0; i < subtables; i++)
        {
            long record = 4 + 8L * i;
            int platform = U16(cmap, record, "cmap encoding records");
            int encoding = U16(cmap, record + 2, "cmap encoding records");
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
                continue;
            // Counted from the start of the cmap table. Two records may name the same subtable;
            // reading it twice adds nothing new to the set.
            long offset = U32(cmap, record + 4, "cmap encoding records");
            // Format 14 (variation sequences) and other formats share platform 0; only 4 and 12 map characters here.
            switch (U16(cmap, offset, "cmap subtable"))
            {
                case 4:
                    ReadFormat4(cmap, offset, codepoints);
                    // Set even when the subtable adds no codepoint, so such a font yields an empty
                    // set, not an exception.
                    found = true;
                    break;
                case 12:
                    ReadFormat12(cmap, offset, codepoints);
                    found = true;
                    break;
            }
        }
        if (!found)
            throw new InvalidDataException("Font has no Unicode cmap subtable of format 4 or 12.");
        return codepoints;
    }

    static void ReadFormat4(ReadOnlySpan<byte> cmap, long start, HashSet<int> into)
    {
        // Twice the segment count, which is also the byte length of each of the four parallel
        // 16-bit arrays.
        int segCountX2 = U16(cmap, start + 6, "cmap format 4 header");
        if (segCountX2 % 2 != 0)
            throw new InvalidDataException($"cmap format 4 has an odd segCountX2 ({segCountX2}).");
        int segCount = segCountX2 / 2;
        long ends = start + 14;
        // With start 0 and two segments (segCountX2 4), the arrays begin at 14, 20, 24 and 28.
        long starts = ends + segCountX2 + 2; // skips reservedPad
        long deltas = starts + segCountX2;
        long rangeOffsets = deltas + segCountX2;
        for (int i = 0; i < segCount; i++)
        {
            int end = U16(cmap, ends + 2 * i, "cmap format 4 segments");
            int first = U16(cmap, starts + 2 * i, "cmap format 4 segments");
            // Read unsigned, yet it can still lower a glyph id, because the sum is masked to 16
            // bits: 0x41 + 0xFFE2 = 0x10023, which gives glyph 0x23.
            int delta = U16(cmap, deltas + 2 * i, "cmap format 4 segments");
            long rangeOffsetPos = rangeOffsets + 2 * i;
            int rangeOffset = U16(cmap, rangeOffsetPos, "cmap format 4 segments");
            if (first > end)
                throw new InvalidDataException($"cmap format 4 segment {i} starts at U+{first:X4} after its end U+{end:X4}.");
            // An int counter can pass an end of 0xFFFF and stop; a 16-bit one would wrap to 0.
            for (int c = first; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // idRangeOffset is relative to its own position in the idRangeOffset array.
                    glyph = U16(cmap, rangeOffsetPos + rangeOffset + 2L * (c - first), "cmap format 4 glyph ids");
                    // Zero in the array means no glyph, and adding the delta would turn it into a
                    // real one.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // 0xFFFF ends the table by convention; surrogates are never characters.
                if (glyph != 0 && c != 0xFFFF && !IsSurrogate(c))
                    into.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> cmap, long start, HashSet<int> into)
    {
        long groups = U32(cmap, start + 12, "cmap format 12 header");
        // Computed in long, so even the largest 32-bit group count cannot overflow and slip
        // through.
        if (start + 16 + groups * 12 > cmap.Length)
            throw new InvalidDataException($"cmap format 12 claims {groups} groups, more than the table holds.");
        for (long g = 0; g < groups; g++)
        {
            long pos = start + 16 + g * 12;
            uint first = U32(cmap, pos, "cmap format 12 groups");
            uint end = U32(cmap, pos + 4, "cmap format 12 groups");
            uint glyph = U32(cmap, pos + 8, "cmap format 12 groups");
            // The upper limit also lets the counter below pass end without wrapping, and keeps its
            // casts to int exact.
            if (first > end || end > 0x10FFFF)
                throw new InvalidDataException($"cmap format 12 group {g} has an invalid range U+{first:X4}..U+{end:X4}.");
            // Glyph ids rise with the codepoints: a group from U+0041 at glyph 5 gives U+0043
            // glyph 7. In a group starting at glyph 0 the first codepoint is left out, but the
            // next has glyph 1.
            for (uint c = first; c <= end; c++, glyph++)
            {
                if (glyph != 0 && !IsSurrogate((int)c))
                    into.Add((int)c);
            }
        }
    }

    static bool IsSurrogate(int c) => c is >= 0xD800 and <= 0xDFFF;

    static ushort U16(ReadOnlySpan<byte> data, long pos, string what)
    {
        if (pos < 0 || pos + 2 > data.Length)
            throw Truncated(what, pos);
        // The check above keeps pos within the span, so the cast to int loses nothing.
        return BinaryPrimitives.ReadUInt16BigEndian(data[(int)pos..]);
    }

    static uint U32(ReadOnlySpan<byte> data, long pos, string what)
    {
        if (pos < 0 || pos + 4 > data.Length)
            throw Truncated(what, pos);
        return BinaryPrimitives.ReadUInt32BigEndian(data[(int)pos..]);
    }

    /// <summary>
    /// The offset reported is relative to the span being read: the table for cmap reads, the whole
    /// font for the header and directory.
    /// </summary>
    static InvalidDataException Truncated(string what, long pos) =>
        new($"Font data is truncated or malformed: {what} at offset {pos} lies outside the data.");
}
