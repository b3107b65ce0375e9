using System.Text;

namespace Quellar.Engine.Text;

/// <summary>
/// Text from outside the program (content, input files, host messages, the save store, the command line) as a
/// one-line message shows it: control characters, line breaks and direction overrides written as escapes ("\n",
/// "\x1b", "\u202e"), so a value can neither break the line nor drive the terminal, and a long value cut short.
/// </summary>
public static class Echo
{
    /// <summary>How much of a value a message shows, in characters, before "…".</summary>
    public const int ValueLength = 60;

    /// <summary>A path or a whole message is shown whole unless it is absurd.</summary>
    public const int LineLength = 4096;

    /// <summary>A value (a name, a text, a JSON fragment) masked and cut to <see cref="ValueLength"/>.</summary>
    public static string Value(string? text) => Mask(text, ValueLength);

    /// <summary>A path, or a message made of several values, masked; cut only past <see cref="LineLength"/>, since the
    /// message is there to name it.</summary>
    public static string Line(string? text) => Mask(text, LineLength);

    /// <summary>
    /// <paramref name="text"/> with every character that could break or steer the line escaped, at most
    /// <paramref name="max"/> characters of it shown (an escape is never split) and "…" after a cut.
    /// </summary>
    public static string Mask(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= max && !NeedsEscape(text)) return text;
        var shown = new StringBuilder(Math.Min(text.Length, max) + 1);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            string? escape = pair ? null : Escape(c);
            int length = escape?.Length ?? (pair ? 2 : 1);
            if (shown.Length + length > max) return shown.Append('…').ToString();
            if (escape is not null) shown.Append(escape);
            else if (pair) shown.Append(c).Append(text[++i]);
            else shown.Append(c);
        }
        return shown.ToString();
    }

    static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (Escape(text[i]) is not null) return true;
        }
        return false;
    }

    /// <summary>The escape a character is shown as, or null when it is shown as it is.</summary>
    static string? Escape(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        // C0, DEL and C1: the terminal acts on them (ESC and CSI start control sequences).
        < ' ' or (>= '\x7f' and <= '\x9f') => $"\\x{(int)c:x2}",
        // Line breaks of their own, marks and overrides that reorder what follows, and half a surrogate pair.
        '\u061c' or '\u200e' or '\u200f' or '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069')
            or (>= '\ud800' and <= '\udfff') => $"\\u{(int)c:x4}",
        _ => null,
    };
}
