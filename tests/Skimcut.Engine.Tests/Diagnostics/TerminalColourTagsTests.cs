/*
 * Checks how colour tags in a message become terminal escape sequences, or vanish when colour is
 * off.
 */
using Skimcut.Engine.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests.Diagnostics;

public sealed class TerminalColourTagsTests
{
    /// <summary>
    /// Red has a basic code, 31; the other known colours are written as red, green and blue, so
    /// #00FF00 gives 0;255;0. An unknown name drops its opening tag, yet the closing tag still
    /// writes 39, the default foreground.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>", "\u001b[31mx\u001b[39m")]
    [InlineData("<color=maroon>db</color>", "\u001b[38;2;128;0;0mdb\u001b[39m")]
    [InlineData("<color=olive>ad</color>", "\u001b[38;2;128;128;0mad\u001b[39m")]
    [InlineData("<color=darkblue>d</color>", "\u001b[38;2;0;0;160md\u001b[39m")]
    [InlineData("<color=#00FF00>g</color>", "\u001b[38;2;0;255;0mg\u001b[39m")]
    [InlineData("<color=nosuch>n</color>", "n\u001b[39m")]
    public void Convert_TurnsNamedAndHexTagsIntoTerminalColours(string message, string expected)
    {
        Assert.Equal(expected, TerminalColourTags.Convert(message, colour: true));
    }

    [Theory]
    [InlineData("<color=maroon>db</color>")]
    [InlineData("<color=#00FF00>db</color>")]
    public void Convert_StripsTags_WhenColourIsOff(string message)
    {
        Assert.Equal("db", TerminalColourTags.Convert(message, colour: false));
    }
}
