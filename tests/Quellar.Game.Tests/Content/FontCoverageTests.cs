/*
 * Checks that the bundled font has glyphs for the text found in content and source, and that
 * FontCodepoints reads a font's cmap correctly or rejects it. Two tests read the real font under
 * the repository root, and one of them compares it with what TextScan finds there. The others
 * build their own input: a temporary folder tree for the scanner, or a tiny font that FontWithCmap
 * wraps around a subtable from Format12 or a hand-written table. The damaged fonts must end in
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;
using Quellar.Engine.Text;

namespace Quellar.Game.Tests.Content;

/// <summary>
/// Guards the bundled subset font: every character written in content and source must have a glyph in it,
/// and its cmap reader must reject damaged data instead of returning a partial set.
/// </summary>
public class FontCoverageTests
{
    const string FontPath = "content/fonts/NotoSansSC-Quellar.ttf";

    /// <summary>
    /// The search runs on first use and its result is shared by the tests. A failed search is kept
    /// too, so later uses throw the same exception without searching again.
    /// </summary>
    static readonly Lazy<string> Root = new(FindRoot);

    static string FindRoot()
    {
        // Climbs from the folder of the test binaries towards the drive root, where Parent is null
        // and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellar.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"No Quellar.slnx above {AppContext.BaseDirectory}.");
    }

    static byte[] BundledFont() => File.ReadAllBytes(Path.Combine(Root.Value, FontPath));

    [Fact]
    public void EveryNonAsciiCharacterInContentAndSourceIsInTheBundledFont()
    {
        var font = FontCodepoints.Read(BundledFont());

        // Grouping by code point reports a missing character once, with its places gathered,
        // however often it is written. ASCII is outside this scan, so
        // BundledFontMapsPrintableAscii checks it separately.
        var missing = TextScan.NonAsciiCodepoints(Root.Value)
            .Where(hit => !font.Contains(hit.Codepoint))
            .GroupBy(hit => hit.Codepoint)
            .OrderBy(g => g.Key)
            .ToList();

        if (missing.Count == 0)
            return;
        var message = new StringBuilder($"{missing.Count} character(s) have no glyph in {FontPath}; run tools/make-font.sh:");
        foreach (var group in missing)
        {
            // Distinct folds a character written twice on one line into one place. With five
            // places left, three are listed and "and 2 more" follows.
            var places = group.Select(h => $"{h.File}:{h.Line}").Distinct().ToList();
            string where = string.Join(", ", places.Take(3));
            string more = places.Count > 3 ? $" and {places.Count - 3} more" : "";
            message.Append($"\n  U+{group.Key:X4} '{char.ConvertFromUtf32(group.Key)}' at {where}{more}");
        }
        Assert.Fail(message.ToString());
    }

    [Fact]
    public void BundledFontMapsPrintableAscii()
    {
        var font = FontCodepoints.Read(BundledFont());

        // 95 codes from 32 run from the space to '~' (126) and leave out the control code 127.
        // Comparing as a string makes a failure show the missing characters themselves.
        var missing = Enumerable.Range(32, 95).Where(c => !font.Contains(c)).Select(c => (char)c);
        Assert.Equal("", string.Concat(missing));
    }

    [Fact]
    public void ScanFindsSupplementaryCharactersWithTheirLinesAndSkipsBuildOutput()
    {
        string root = Directory.CreateTempSubdirectory("quellar-textscan-").FullName;
        try
        {
            Write(root, "src/Game/Ui.cs", "\uFEFFvar a = \"ok\";\r\nvar b = \"关😀\";\n");
            // This character is written only into files the scan must skip (bin, obj and the .txt
            // below), so a hit for it means one of them was read.
            Write(root, "src/Game/bin/Debug/Generated.cs", "\"再\"");
            Write(root, "src/Game/obj/Generated.cs", "\"再\"");
            Write(root, "content/levels/1.json", "{\n\n \"name\": \"开\" }");
            Write(root, "content/levels/notes.txt", "再");

            var hits = TextScan.NonAsciiCodepoints(root).ToList();

            (string, int, int)[] expected =
                [("content/levels/1.json", 3, 0x5F00), ("src/Game/Ui.cs", 2, 0x5173), ("src/Game/Ui.cs", 2, 0x1F600)];
            // Sorting makes the result independent of the order in which folders are walked. The
            // emoji is two UTF-16 units in the file's text but must come back as the single code
            // point 0x1F600.
            Assert.Equal(expected, hits.OrderBy(h => h.File, StringComparer.Ordinal).ThenBy(h => h.Codepoint));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ReadsFormat12GroupsSkippingGlyphZero()
    {
        // 0x20 starts at glyph 0 (unmapped), so only 0x21 maps; the emoji group is all glyph 0.
        byte[] font = FontWithCmap(3, 10, Format12((0x20, 0x21, 0), (0x1F600, 0x1F600, 0), (0x1F680, 0x1F681, 7)));

        Assert.Equal(new[] { 0x21, 0x1F680, 0x1F681 }, FontCodepoints.Read(font).Order());
    }

    [Fact]
    public void ReadsFormat4DeltaAndGlyphArraySegments()
    {
        // 'A'..'C' by delta; U+4E00..U+4E02 through the glyph id array, whose non-zero ids still get the delta:
        // 0 stays unmapped and 0xFFFF + 1 wraps to glyph 0. The closing 0xFFFF segment maps to glyph 0 too.
        ushort[] table =
        [
            4, 0, 0, 6, 0, 0, 0, // header, three segments
            0x0043, 0x4E02, 0xFFFF, 0, // end codes, pad
            0x0041, 0x4E00, 0xFFFF, // start codes
            unchecked((ushort)(10 - 0x41)), 1, 1, // deltas, added mod 65536
            0, 4, 0, // range offsets: the second one points 4 bytes on, at the glyph id array
            5, 0, 0xFFFF, // glyph id array
        ];
        // Font tables are big-endian, so the values are written out one by one instead of copying
        // the array's memory.
        byte[] subtable = new byte[table.Length * 2];
        for (int i = 0; i < table.Length; i++)
            BinaryPrimitives.WriteUInt16BigEndian(subtable.AsSpan(2 * i), table[i]);

        // 0x41 to 0x43 become glyphs 10 to 12. 0x4E00 reads id 5 and becomes glyph 6, while 0x4E01
        // and 0x4E02 end at glyph 0 and are left out.
        Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x4E00 }, FontCodepoints.Read(FontWithCmap(3, 1, subtable)).Order());
    }

    [Fact]
    public void IgnoresNonUnicodeSubtables()
    {
        // Platform 3 encoding 0 is the symbol encoding: its codes are not Unicode, so it must not be read.
        byte[] font = FontWithCmap(3, 0, Format12((0x41, 0x5A, 1)));

        // With its only subtable ignored the font has no usable map, which must be an error and
        // not an empty set.
        Assert.Throws<InvalidDataException>(() => FontCodepoints.Read(font));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated table directory")]
    [InlineData("cmap past end of file")]
    [InlineData("format 12 group count too large")]
    [InlineData("font collection")]
    public void MalformedFontThrowsInvalidData(string damage)
    {
        // The group count case uses platform 0, encoding 4, a Unicode pair, so the subtable is
        // read and not passed over. It claims 1000 groups, or 12016 bytes, in a table of 28.
        byte[] data = damage switch
        {
            "random bytes" => RandomBytes(),
            "truncated table directory" => BundledFont()[..(12 + 16)], // header claims more tables than it holds
            "cmap past end of file" => CmapPastEnd(),
            "format 12 group count too large" => FontWithCmap(0, 4, Format12((0x41, 0x41, 1)), groupCount: 1000),
            "font collection" => [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        Assert.Throws<InvalidDataException>(() => FontCodepoints.Read(data));
    }

    static byte[] RandomBytes()
    {
        // Ten bytes are fewer than the 12 of an sfnt header, and the fixed seed gives the same
        // bytes on each run.
        var bytes = new byte[10];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Cuts the real font one byte short of the end of its cmap, so the directory is whole but the
    /// cmap record reaches past the data.
    /// </summary>
    static byte[] CmapPastEnd()
    {
        byte[] font = BundledFont();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int cmapEnd = 0;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each after the 12-byte header, with the tag at 0, the
            // offset at 8 and the length at 12.
            var record = font.AsSpan(12 + 16 * i);
            if (record[..4].SequenceEqual("cmap"u8))
                cmapEnd = (int)(BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        // Without a cmap record the end would stay 0 and the slice below would fail on a negative
        // index, with a less clear message.
        Assert.NotEqual(0, cmapEnd);
        return font[..(cmapEnd - 1)];
    }

    static void Write(string root, string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The BOM, when wanted, is part of the text so the encoder adds none of its own.
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>
    /// Builds a 16-byte header and 12 bytes per group, so one group makes 28 bytes. Glyph belongs
    /// to the first code and counts up from there: (0x1F680, 0x1F681, 7) maps to glyphs 7 and 8.
    /// </summary>
    static byte[] Format12(params (uint First, uint Last, uint Glyph)[] groups)
    {
        var table = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(4), (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            var group = table.AsSpan(16 + 12 * i);
            BinaryPrimitives.WriteUInt32BigEndian(group, groups[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], groups[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], groups[i].Glyph);
        }
        return table;
    }

    /// <summary>A minimal sfnt holding only a cmap with one subtable.</summary>
    static byte[] FontWithCmap(ushort platform, ushort encoding, byte[] subtable, uint? groupCount = null)
    {
        // Overwrites the count in the caller's array at the place Format12 put it, leaving the
        // length alone so that the two disagree. It fits only a format 12 subtable.
        if (groupCount is { } count)
            BinaryPrimitives.WriteUInt32BigEndian(subtable.AsSpan(12), count);
        // A 4-byte header and one 8-byte record come first, so the subtable starts at 12, counted
        // from the start of the cmap.
        byte[] cmap = new byte[12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), platform);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), encoding);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);

        // The 12-byte header and a single 16-byte record put the cmap at 28, the offset written
        // below.
        byte[] font = new byte[12 + 16 + cmap.Length];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 12), (uint)cmap.Length);
        cmap.CopyTo(font, 28);
        return font;
    }
}
