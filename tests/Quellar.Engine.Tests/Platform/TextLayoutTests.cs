/*
 * Checks line breaking and alignment with a fake font whose widths can be counted by hand. Break
 * turns the ranges found by BreakLines back into strings, and the alignment tests call the
 * placement functions directly with made-up boxes.
 */
using Quellar.Engine.Platform;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.Platform;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph one em wide, spaces half an em.</summary>
    sealed class Monospace : IGlyphAdvance
    {
        /// <summary>
        /// Widths are in ems, so "tap to" measures 3 + 0.5 + 2 = 5.5, and adding " start" would
        /// make 11, too wide for 7.
        /// </summary>
        public float Advance(int codepoint) => codepoint == ' ' ? 0.5f : 1f;
    }

    static readonly FontMetrics Metrics = new(1000, 1160, -288, 880, -120);

    static List<string> Break(string text, float width)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, width, new Monospace(), lines);
        // A line is a start and length into the source text; trimming hides any space left at the
        // break.
        return lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd()).ToList();
    }

    [Fact]
    public void Latin_text_wraps_between_words_and_cuts_a_word_longer_than_the_line()
    {
        Assert.Equal(["tap to", "start"], Break("tap to start", 7));
        Assert.Equal(["abcd", "ef"], Break("abcdef", 4));
        // Width 0 turns wrapping off, but a newline still breaks the line.
        Assert.Equal(["one", "two"], Break("one\ntwo", 0));
        Assert.Equal(["no wrap without a width"], Break("no wrap without a width", 0));
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_keeps_closing_punctuation_with_its_word()
    {
        Assert.Equal(["关卡完", "成"], Break("关卡完成", 3));
        // A line may not start with the full-width comma: it takes the character before it along.
        Assert.Equal(["开始游", "戏，继续"], Break("开始游戏，继续", 4));
    }

    [Fact]
    public void Widths_leave_out_trailing_spaces()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines("ab  cd", 3, new Monospace(), lines);
        // "ab" and its two spaces take 3, yet the width reported is 2, so trailing spaces cannot
        // shift centred or right-aligned text.
        Assert.Equal(2f, lines[0].Width);
        Assert.Equal(2f, lines[1].Width);
    }

    [Fact]
    public void Alignment_places_lines_and_blocks_inside_the_box()
    {
        Assert.Equal(10f, TextLayout.LineLeft(TextAlign.Left, 10, 100, 40));
        // Centred: 10 + (100 - 40) / 2 = 40. Right-aligned, below: 10 + 100 - 40 = 70.
        Assert.Equal(40f, TextLayout.LineLeft(TextAlign.Center, 10, 100, 40));
        Assert.Equal(70f, TextLayout.LineLeft(TextAlign.BottomRight, 10, 100, 40));
        // One line of em 20 centred in a 100-high box: its em box (1 em high) is centred.
        float baseline = TextLayout.FirstBaseline(TextAlign.Center, 0, 100, 1, 20, Metrics);
        // The typographic ascent, 880 / 1000 = 0.88 em, leads from the baseline up to the em box's
        // top; half an em (10) down from there is the box's middle, so the baseline is 57.6.
        Assert.Equal(50f, baseline - 0.88f * 20 + 10, 1e-3f);
        Assert.Equal(0.88f * 20, TextLayout.FirstBaseline(TextAlign.TopLeft, 0, 100, 3, 20, Metrics), 1e-3f);
        // From the first baseline, one line spacing reaches the second, and the 0.12 em descent
        // below it must end exactly at the box's bottom.
        float bottom = TextLayout.FirstBaseline(TextAlign.Bottom, 0, 100, 2, 20, Metrics) + TextLayout.LineSpacing * 20 + 0.12f * 20;
        Assert.Equal(100f, bottom, 1e-3f);
    }
}
