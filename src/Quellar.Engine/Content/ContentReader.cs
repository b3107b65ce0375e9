using System.Text;
using System.Text.Json;

namespace Quellar.Engine.Content;

/// <summary>
/// Reads a content file into <see cref="ContentNode"/>s with line numbers. Comments and trailing commas are
/// allowed; duplicate member names, bytes that are not UTF-8 and numbers beyond <see cref="NumberLimits"/> are not.
/// </summary>
public static class ContentReader
{
    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Parses the text of a content file; <paramref name="file"/> is the name its nodes and errors carry.</summary>
    /// <exception cref="ContentException">The text is not valid content; the exception gives the line.</exception>
    public static ContentNode Parse(string text, string file) => Parse(Encoding.UTF8.GetBytes(text), file);

    /// <summary>Parses the UTF-8 bytes of a content file (a leading byte-order mark is skipped); <paramref name="file"/>
    /// is the name its nodes and errors carry.</summary>
    /// <exception cref="ContentException">The bytes are empty, not UTF-8 or not valid content; the exception gives the line.</exception>
    public static ContentNode Parse(ReadOnlySpan<byte> utf8, string file)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        var lines = new LineMap(utf8);
        if (FirstInvalidByte(utf8) is { } bad)
            throw new ContentException(file, lines.LineOf(bad), null, $"byte 0x{utf8[bad]:X2} is not UTF-8 text (save the file as UTF-8)");
        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            if (!reader.Read()) throw new ContentException(file, 1, null, "the file is empty");
            var root = ReadValue(ref reader, file, lines, null);
            if (reader.Read())
                throw new ContentException(file, lines.LineOf(reader.TokenStartIndex), null, "unexpected content after the end of the document");
            return root;
        }
        catch (JsonException e)
        {
            throw new ContentException(file, (int)(e.LineNumber ?? 0) + 1, null, Clean(e.Message));
        }
    }

    static string Clean(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd(' ', '.') : message;
    }

    /// <summary>The offset of the first byte that does not belong to a UTF-8 sequence, or null.</summary>
    static int? FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        if (System.Text.Unicode.Utf8.IsValid(utf8)) return null;
        int at = 0;
        while (at < utf8.Length)
        {
            if (Rune.DecodeFromUtf8(utf8[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            at += used;
        }
        return null;
    }

    /// <summary>Reads one JSON value into a node that keeps its file and line.</summary>
    /// <param name="reader">The JSON reader, on the value's first token.</param>
    /// <param name="file">The file the value comes from, for messages.</param>
    /// <param name="lines">Byte offsets to line numbers for that file.</param>
    /// <param name="field">The member the value belongs to (items of a list belong to the list's member).</param>
    static ContentNode ReadValue(ref Utf8JsonReader reader, string file, LineMap lines, string? field)
    {
        int line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var props = new List<ContentProperty>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    int nameLine = lines.LineOf(reader.TokenStartIndex);
                    foreach (var p in props)
                        if (p.Name == name) throw new ContentException(file, nameLine, name, "appears twice in the same object");
                    reader.Read();
                    props.Add(new ContentProperty(name, ReadValue(ref reader, file, lines, name), nameLine));
                }
                return new ContentNode { Kind = NodeKind.Object, File = file, Line = line, Properties = props };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, file, lines, field));
                return new ContentNode { Kind = NodeKind.Array, File = file, Line = line, Items = items };
            }
            case JsonTokenType.String:
                return new ContentNode { Kind = NodeKind.String, File = file, Line = line, Text = reader.GetString() };
            case JsonTokenType.Number:
            {
                if (!reader.TryGetDouble(out double number) || !NumberLimits.InBounds(number))
                    throw new ContentException(file, line, field,
                        $"{Encoding.UTF8.GetString(reader.ValueSpan)} is out of range: numbers in content lie within ±{NumberLimits.Largest:0}");
                return new ContentNode { Kind = NodeKind.Number, File = file, Line = line, Number = number };
            }
            case JsonTokenType.True or JsonTokenType.False:
                return new ContentNode { Kind = NodeKind.Bool, File = file, Line = line, Bool = reader.GetBoolean() };
            default:
                return new ContentNode { Kind = NodeKind.Null, File = file, Line = line };
        }
    }

    /// <summary>Byte offsets of line starts, for turning a token position into a 1-based line.</summary>
    readonly struct LineMap
    {
        readonly int[] _starts;

        public LineMap(ReadOnlySpan<byte> text)
        {
            var starts = new List<int> { 0 };
            for (int i = 0; i < text.Length; i++)
                if (text[i] == (byte)'\n') starts.Add(i + 1);
            _starts = starts.ToArray();
        }

        public int LineOf(long offset)
        {
            int i = Array.BinarySearch(_starts, (int)offset);
            return (i >= 0 ? i : ~i - 1) + 1;
        }
    }
}
