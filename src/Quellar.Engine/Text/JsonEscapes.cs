namespace Quellar.Engine.Text;

/// <summary>Checks on the escapes of a JSON string that System.Text.Json only trips over when the string is read.</summary>
public static class JsonEscapes
{
    /// <summary>
    /// The first "\uXXXX" escape in the raw text of a JSON string (as a reader gives it, between the quotes and
    /// already checked for syntax) that is half of a surrogate pair, written as in the file; null when there is none.
    /// Such a string is no text at all: reading it as one throws.
    /// </summary>
    public static string? LoneSurrogate(ReadOnlySpan<byte> raw)
    {
        for (int i = 0; i + 1 < raw.Length; i++)
        {
            if (raw[i] != (byte)'\\') continue;
            i++;
            if (raw[i] != (byte)'u' || i + 4 >= raw.Length) continue;
            int unit = Hex(raw.Slice(i + 1, 4));
            int start = i - 1;
            i += 4;
            if (unit is >= 0xDC00 and <= 0xDFFF) return Written(raw.Slice(start, 6));
            if (unit is < 0xD800 or > 0xDBFF) continue;
            bool paired = i + 6 < raw.Length && raw[i + 1] == (byte)'\\' && raw[i + 2] == (byte)'u'
                && Hex(raw.Slice(i + 3, 4)) is >= 0xDC00 and <= 0xDFFF;
            if (!paired) return Written(raw.Slice(start, 6));
            i += 6;
        }
        return null;
    }

    static int Hex(ReadOnlySpan<byte> digits)
    {
        int value = 0;
        foreach (byte d in digits)
        {
            int v = d switch
            {
                >= (byte)'0' and <= (byte)'9' => d - '0',
                >= (byte)'a' and <= (byte)'f' => d - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => d - 'A' + 10,
                _ => -1,
            };
            if (v < 0) return -1;
            value = value * 16 + v;
        }
        return value;
    }

    static string Written(ReadOnlySpan<byte> escape) => System.Text.Encoding.ASCII.GetString(escape);
}
