using System.Text;
using System.Text.Json;
using Quellar.Engine.Text;

namespace Quellar.Replay;

/// <summary>
/// Reads a file of one JSON object a line, as --input and --host-messages take them: blank lines are skipped, each
/// other line is parsed on its own and handed to the caller's check, and frames must not go backwards. The file is
/// read line by line with a cap on a line and on the whole, so a device or a pipe that never ends (/dev/zero) is
/// refused at once rather than read into memory until the program dies.
/// </summary>
public static class JsonLines
{
    /// <summary>The longest line, in bytes: a line holds one small object.</summary>
    public const int MaxLineBytes = 64 << 10;
    /// <summary>The largest file, in bytes: an hour of recorded input is about a megabyte.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>What a caller makes of one parsed line: null and the line's value, or what is wrong with it.</summary>
    public delegate string? LineCheck<T>(JsonElement root, int number, out T value);

    /// <summary>A reading of one kind of file: its name in messages ("input file"), how its faults are thrown (the
    /// program exits 2 on them), its check of a line and the frame of a checked line.</summary>
    public sealed record Format<T>(string Kind, Func<string, Exception> Fault, LineCheck<T> Check, Func<T, long> FrameOf);

    /// <summary>The checked lines of the file at <paramref name="path"/>, in file order.</summary>
    public static List<T> Read<T>(string path, Format<T> format)
    {
        string shown = Echo.Line(path);
        FileStream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw format.Fault($"{shown}: no such {format.Kind}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw format.Fault($"{shown}: cannot read the {format.Kind}: {Echo.Line(e.Message)}");
        }
        using (stream) return Read(shown, stream, format);
    }

    /// <summary>The checked lines read from <paramref name="stream"/>; <paramref name="file"/> names it in messages.</summary>
    internal static List<T> Read<T>(string file, Stream stream, Format<T> format)
    {
        // A plain file says its size: one past the cap is refused before a byte is read (a sparse file costs nothing).
        if (stream.CanSeek && stream.Length > MaxFileBytes) throw TooLarge(file, format);
        try { return Check(file, Split(stream, file, format), format); }
        catch (IOException e) { throw format.Fault($"{file}: cannot read the {format.Kind}: {Echo.Line(e.Message)}"); }
    }

    /// <summary>The checked lines of a file already in memory, one string a line.</summary>
    public static List<T> Parse<T>(string file, IReadOnlyList<string> text, Format<T> format) =>
        Check(Echo.Line(file), text.Select((line, i) => (i + 1, (ReadOnlyMemory<byte>)Encoding.UTF8.GetBytes(line))), format);

    static List<T> Check<T>(string file, IEnumerable<(int Number, ReadOnlyMemory<byte> Text)> lines, Format<T> format)
    {
        var values = new List<T>();
        long lastFrame = 0;
        foreach (var (number, line) in lines)
        {
            var text = number == 1 && line.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? line[3..] : line;
            if (text.Span.IndexOfAnyExcept(" \t\r"u8) < 0) continue;
            string? problem = Parse(text, number, format, out T value);
            if (problem is null && format.FrameOf(value) < lastFrame)
                problem = $"frame {format.FrameOf(value)} comes after frame {lastFrame}: lines go in frame order";
            if (problem is not null) throw format.Fault($"{file}:{number}: {Echo.Line(problem)}");
            lastFrame = format.FrameOf(value);
            values.Add(value);
        }
        return values;
    }

    static string? Parse<T>(ReadOnlyMemory<byte> text, int number, Format<T> format, out T value)
    {
        value = default!;
        if (FirstInvalidByte(text.Span) is { } bad) return $"byte 0x{bad:X2} is not UTF-8 text (save the file as UTF-8)";
        try
        {
            if (LoneSurrogate(text.Span) is { } escape) return $"{escape} is half of a surrogate pair, not a character";
            using var doc = JsonDocument.Parse(text);
            return format.Check(doc.RootElement, number, out value);
        }
        catch (JsonException e)
        {
            return $"not JSON: {Clean(e.Message)}";
        }
    }

    /// <summary>The first escape in a string or member name that is half a surrogate pair: System.Text.Json parses
    /// such a line and only throws, and not a JsonException, when the string is read.</summary>
    static string? LoneSurrogate(ReadOnlySpan<byte> line)
    {
        var reader = new Utf8JsonReader(line);
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped
                && JsonEscapes.LoneSurrogate(reader.ValueSpan) is { } escape)
                return escape;
        }
        return null;
    }

    static byte? FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        if (System.Text.Unicode.Utf8.IsValid(utf8)) return null;
        for (int at = 0; at < utf8.Length;)
        {
            if (Rune.DecodeFromUtf8(utf8[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return utf8[at];
            at += used;
        }
        return null;
    }

    /// <summary>The file's lines, split at '\n' and numbered from 1, each refused past <see cref="MaxLineBytes"/>
    /// and the whole past <see cref="MaxFileBytes"/>. A line's bytes are good until the next is asked for.</summary>
    static IEnumerable<(int Number, ReadOnlyMemory<byte> Text)> Split<T>(Stream stream, string file, Format<T> format)
    {
        var chunk = new byte[16 << 10];
        var line = new byte[MaxLineBytes];
        int length = 0, number = 1, read;
        long total = 0;
        while ((read = stream.Read(chunk)) > 0)
        {
            total += read;
            if (total > MaxFileBytes) throw TooLarge(file, format);
            var rest = chunk.AsMemory(0, read);
            while (!rest.IsEmpty)
            {
                int end = rest.Span.IndexOf((byte)'\n');
                var piece = end < 0 ? rest : rest[..end];
                if (length + piece.Length > MaxLineBytes)
                    throw format.Fault($"{file}:{number}: the line is longer than {MaxLineBytes >> 10} KB (the limit for one line)");
                piece.CopyTo(line.AsMemory(length));
                length += piece.Length;
                if (end < 0) break;
                yield return (number++, line.AsMemory(0, length));
                length = 0;
                rest = rest[(end + 1)..];
            }
        }
        if (length > 0) yield return (number, line.AsMemory(0, length));
    }

    /// <summary>A value of a line as a message quotes it: its JSON text, masked and cut.</summary>
    public static string Shown(this JsonElement value) => Echo.Value(value.GetRawText());

    static Exception TooLarge<T>(string file, Format<T> format) =>
        format.Fault($"{file}: the file is larger than {MaxFileBytes >> 20} MB (the limit for {format.Kind}s)");

    static string Clean(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd(' ', '.') : message;
    }
}
