/*
 * Checks how outside text is prepared for display: control, direction and line-separator
 * characters and lone surrogates become visible escapes, and over-long text is cut with an
 * ellipsis. Echo.Value has the tight limit for a single value, Echo.Line a looser one for a path
 * or whole message. Expected lengths are built from Echo's own constants, so changing a limit does
 * not by itself break the tests.
 */
using Quellar.Engine.Text;

namespace Quellar.Engine.Tests.Text;

/// <summary>Outside text quoted in a message: one line, nothing the terminal acts on, and short.</summary>
public sealed class EchoTests
{
    // Not enumerated at discovery: half a surrogate pair does not survive being serialized for it.
    public static TheoryData<string?, string> Masked => new()
    {
        { "StartButton", "StartButton" },
        { "two\nlines\x1b[31mred", @"two\nlines\x1b[31mred" },
        { "tab\tcr\r\0del\x7f csi\x9b", @"tab\tcr\r\x00del\x7f csi\x9b" },
        { "left\u202eright\u2028next", @"left\u202eright\u2028next" },
        { "half \ud800 pair", @"half \ud800 pair" },
        { "游戏 🎮 ok", "游戏 🎮 ok" },
        { "", "" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(Masked), DisableDiscoveryEnumeration = true)]
    public void Control_characters_are_written_as_escapes_and_the_rest_is_kept(string? text, string shown)
    {
        Assert.Equal(shown, Echo.Value(text));
    }

    [Theory]
    [InlineData(10_000_000, 'x', 1)]
    [InlineData(1_000, '\n', 2)]
    public void A_long_value_is_cut_to_the_shown_length_with_an_ellipsis(int length, char fill, int perCharacter)
    {
        string shown = Echo.Value(new string(fill, length));
        Assert.EndsWith("…", shown, StringComparison.Ordinal);
        // The division rounds down to whole escapes: a limit of 81 would leave 80 characters of
        // two-character newline escapes. The 1 taken off is the ellipsis.
        Assert.Equal(Echo.ValueLength / perCharacter * perCharacter, shown.Length - 1);
        Assert.Equal(shown, Echo.Value(shown[..^1]) + "…"); // cut between escapes, never inside one
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair_and_exactly_the_length_is_not_cut()
    {
        // One place is left before the limit and the emoji needs two chars, so it is dropped whole
        // and the result is one char shorter than usual.
        string shown = Echo.Value(new string('a', Echo.ValueLength - 1) + "🎮🎮");
        Assert.Equal(new string('a', Echo.ValueLength - 1) + "…", shown);
        string exact = new('b', Echo.ValueLength);
        // Same, not Equal: text that needs no masking and fits comes back as the very same string.
        Assert.Same(exact, Echo.Value(exact));
    }

    [Fact]
    public void A_path_or_a_whole_message_is_masked_but_cut_only_when_absurd()
    {
        string path = "/tmp/" + new string('d', 200) + "/in\n.jsonl";
        Assert.Equal(path.Replace("\n", @"\n", StringComparison.Ordinal), Echo.Line(path));
        Assert.Equal(Echo.LineLength + 1, Echo.Line(new string('p', 100_000)).Length);
    }
}
