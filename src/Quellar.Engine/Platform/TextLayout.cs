using System.Text;
using Quellar.Engine.UI;

namespace Quellar.Engine.Platform;

/// <summary>How far the pen moves for one codepoint, in ems.</summary>
internal interface IGlyphAdvance
{
    float Advance(int codepoint);
}

/// <summary>One laid-out line: a range of the text and its width in ems (trailing spaces left out).</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines and places them in a box, in ems, independent of any drawing back end. Lines break at
/// newlines and, when a width is given, between words or between CJK characters (never before closing
/// punctuation, never after opening punctuation); a word longer than the width is cut between characters.
/// </summary>
internal static class TextLayout
{
    /// <summary>Line advance, in ems.</summary>
    public const float LineSpacing = 1.3f;

    public static void BreakLines(string text, float maxWidth, IGlyphAdvance glyphs, List<TextLine> lines)
    {
        lines.Clear();
        int n = text.Length, start = 0, i = 0, breakAt = -1, previous = 0;
        float width = 0, content = 0, breakContent = 0;
        while (i < n)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lines.Add(new TextLine(start, i - start, content));
                start = ++i;
                width = content = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            int cp = rune.Value;
            float advance = cp == '\r' ? 0 : glyphs.Advance(cp);
            if (i > start && CanBreakBetween(previous, cp))
            {
                breakAt = i;
                breakContent = content;
            }
            if (maxWidth > 0 && cp != ' ' && i > start && width + advance > maxWidth + 1e-4f)
            {
                bool atWord = breakAt > start;
                int end = atWord ? breakAt : i;
                lines.Add(new TextLine(start, end - start, atWord ? breakContent : content));
                i = end;
                while (i < n && text[i] == ' ') i++;
                start = i;
                width = content = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }
            width += advance;
            if (cp != ' ') content = width;
            previous = cp;
            i += used;
        }
        lines.Add(new TextLine(start, n - start, content));
    }

    /// <summary>Left edge of a line of <paramref name="lineWidth"/> in a box from <paramref name="left"/>, <paramref name="boxWidth"/> wide.</summary>
    public static float LineLeft(TextAlign align, float left, float boxWidth, float lineWidth) => ((int)align % 3) switch
    {
        0 => left,
        1 => left + (boxWidth - lineWidth) / 2,
        _ => left + boxWidth - lineWidth,
    };

    /// <summary>
    /// The first line's baseline (y down) for <paramref name="lineCount"/> lines of em size <paramref name="em"/>
    /// in a box: the block runs from the first line's em-box top to the last line's em-box bottom.
    /// </summary>
    public static float FirstBaseline(TextAlign align, float top, float boxHeight, int lineCount, float em, in FontMetrics metrics)
    {
        float boxEm = (metrics.TypoAscentEms - metrics.TypoDescentEms) * em;
        float block = boxEm + Math.Max(0, lineCount - 1) * LineSpacing * em;
        float blockTop = ((int)align / 3) switch
        {
            0 => top,
            1 => top + (boxHeight - block) / 2,
            _ => top + boxHeight - block,
        };
        return blockTop + metrics.TypoAscentEms * em;
    }

    static bool CanBreakBetween(int before, int after)
    {
        if (after == ' ' || IsClosing(after) || IsOpening(before)) return false;
        return before == ' ' || IsWide(after) || IsWide(before);
    }

    static bool IsWide(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    static bool IsClosing(int cp) => cp is ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '%'
        or 0x3001 or 0x3002 or 0xFF0C or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0x201D or 0x2019 or 0x2026 or 0x300D or 0x300F;

    static bool IsOpening(int cp) => cp is '(' or '[' or 0xFF08 or 0x201C or 0x2018 or 0x300C or 0x300E;
}
