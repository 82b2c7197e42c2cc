/*
 * Checks that text is quoted with control and direction-changing characters escaped, while
 * ordinary Unicode stays readable, and that long text is cut to an excerpt.
 */
using Skimcut.Engine.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests.Diagnostics;

public sealed class UntrustedTextTests
{
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("", "\"\"")]
    [InlineData(null, "\"\"")]
    [InlineData("say \"hi\" \\o/", "\"say \\\"hi\\\" \\\\o/\"")]
    [InlineData("a\nb\r\tc", "\"a\\nb\\r\\tc\"")]
    [InlineData("\u001b[2J\u0007\u007f\u009b", "\"\\u001b[2J\\u0007\\u007f\\u009b\"")]
    [InlineData("left\u202eright", "\"left\\u202eright\"")]
    [InlineData("スライス 🍰", "\"スライス 🍰\"")]
    public void Quote_EscapesWhatATerminalWouldActOn_AndKeepsOrdinaryText(string? text, string expected) =>
        Assert.Equal(expected, UntrustedText.Quote(text));

    [Fact]
    public void Quote_CutsALongTextToAnExcerpt_WithoutSplittingAPair_AndEscapesALoneHalf()
    {
        Assert.Equal("\"abcd\"… (10 characters)", UntrustedText.Quote("abcdefghij", 4));
        // The cake is two UTF-16 units, at indexes 3 and 4, so a cut at 4 would split it and the
        // excerpt stops at "abc". The count is in units too: 3 + 2 + 1 = 6.
        Assert.Equal("\"abc\"… (6 characters)", UntrustedText.Quote("abc🍰d", 4));
        // Made here: a lone surrogate in an attribute does not survive the test runner's serialisation.
        Assert.Equal("\"lone \\ud800 half\"", UntrustedText.Quote("lone \ud800 half"));
        var huge = UntrustedText.Quote(new string('x', 50_000_000));
        // The 2 is for the quotation marks; the output's length depends on the excerpt limit, not
        // on the input's size.
        Assert.Equal(UntrustedText.DefaultExcerptLength + 2 + "… (50000000 characters)".Length, huge.Length);
    }
}
