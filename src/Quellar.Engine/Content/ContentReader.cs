using System.Text;
using System.Text.Json;
using Quellar.Engine.Text;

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

    /// <summary>The most values (objects, lists, numbers, texts) one file may hold: the largest level holds a few
    /// thousand, and a file near the size cap would otherwise take gigabytes as nodes.</summary>
    public const int MaxValues = 500_000;

    /// <summary>Parses the UTF-8 bytes of a content file (a leading byte-order mark is skipped); <paramref name="file"/>
    /// is the name its nodes and errors carry.</summary>
    /// <exception cref="ContentException">The bytes are empty, not UTF-8 or not valid content; the exception gives the line.</exception>
    public static ContentNode Parse(ReadOnlySpan<byte> utf8, string file)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        var at = new Cursor(utf8, file);
        if (FirstInvalidByte(utf8) is { } bad)
            throw new ContentException(file, at.LineOf(bad), null, $"byte 0x{utf8[bad]:X2} is not UTF-8 text (save the file as UTF-8)");
        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            if (!reader.Read()) throw new ContentException(file, 1, null, "the file is empty");
            var root = ReadValue(ref reader, ref at, null);
            if (reader.Read())
                throw new ContentException(file, at.LineOf(reader.TokenStartIndex), null, "unexpected content after the end of the document");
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
    /// <param name="at">The file, its line count so far and its values so far.</param>
    /// <param name="field">The member the value belongs to (items of a list belong to the list's member).</param>
    static ContentNode ReadValue(ref Utf8JsonReader reader, ref Cursor at, string? field)
    {
        int line = at.LineOf(reader.TokenStartIndex);
        string file = at.File;
        if (++at.Values > MaxValues)
            throw new ContentException(file, line, field,
                $"more than {MaxValues} values in one file: a content file holds at most {MaxValues}");
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var props = new List<ContentProperty>();
                HashSet<string>? names = null;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    int nameLine = at.LineOf(reader.TokenStartIndex);
                    string name = Text(ref reader, file, nameLine, field);
                    if (Seen(props, ref names, name)) throw new ContentException(file, nameLine, name, "appears twice in the same object");
                    reader.Read();
                    props.Add(new ContentProperty(name, ReadValue(ref reader, ref at, name), nameLine));
                }
                return new ContentNode { Kind = NodeKind.Object, File = file, Line = line, Properties = props };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, ref at, field));
                return new ContentNode { Kind = NodeKind.Array, File = file, Line = line, Items = items };
            }
            case JsonTokenType.String:
                return new ContentNode { Kind = NodeKind.String, File = file, Line = line, Text = Text(ref reader, file, line, field) };
            case JsonTokenType.Number:
            {
                if (!reader.TryGetDouble(out double number) || !NumberLimits.InBounds(number))
                    throw new ContentException(file, line, field,
                        $"{Echo.Value(Encoding.UTF8.GetString(reader.ValueSpan))} is out of range: " +
                        $"numbers in content lie within ±{NumberLimits.Largest:0}");
                return new ContentNode { Kind = NodeKind.Number, File = file, Line = line, Number = number };
            }
            case JsonTokenType.True or JsonTokenType.False:
                return new ContentNode { Kind = NodeKind.Bool, File = file, Line = line, Bool = reader.GetBoolean() };
            default:
                return new ContentNode { Kind = NodeKind.Null, File = file, Line = line };
        }
    }

    /// <summary>A string or member name; half a surrogate pair ("\ud800") is a fault of the file, not of the reader.</summary>
    static string Text(ref Utf8JsonReader reader, string file, int line, string? field)
    {
        if (reader.ValueIsEscaped && JsonEscapes.LoneSurrogate(reader.ValueSpan) is { } escape)
            throw new ContentException(file, line, field, $"{escape} is half of a surrogate pair, not a character");
        return reader.GetString()!;
    }

    /// <summary>Whether an object already has a member of that name: a scan for the few members objects hold, a set
    /// once it holds many, so a huge object costs no more than its size.</summary>
    static bool Seen(List<ContentProperty> props, ref HashSet<string>? names, string name)
    {
        if (names is null)
        {
            foreach (var p in props)
                if (p.Name == name) return true;
            if (props.Count < 16) return false;
            names = new HashSet<string>(props.Select(p => p.Name), StringComparer.Ordinal);
        }
        return !names.Add(name);
    }

    /// <summary>Where the reading is: the file, the line of a byte offset counted forward as the reader moves on (no
    /// table of line starts, which for a file of newlines would be four bytes a byte), and the values read.</summary>
    ref struct Cursor(ReadOnlySpan<byte> text, string file)
    {
        readonly ReadOnlySpan<byte> _text = text;
        int _offset;
        int _line = 1;

        public readonly string File = file;
        public int Values;

        /// <summary>The 1-based line of <paramref name="offset"/>; cheap when offsets only grow, as the reader's do.</summary>
        public int LineOf(long offset)
        {
            int to = (int)Math.Clamp(offset, 0, _text.Length);
            if (to < _offset) (_offset, _line) = (0, 1);
            _line += _text[_offset..to].Count((byte)'\n');
            _offset = to;
            return _line;
        }
    }
}
