/*
 * Covers reading screen insets from text and taking them off the screen to get the safe area,
 * using a headless backend of known size.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Xunit;

namespace Skimcut.Engine.Tests.Core;

public sealed class ScreenInsetsTests
{
    [Theory]
    [InlineData("0,0,0,132", true)]
    [InlineData(" 10 , 20 ,30, 40.5", true)]
    [InlineData("1,2,3", false)]
    [InlineData("1,2,3,-4", false)]
    [InlineData("1,2,3,NaN", false)]
    [InlineData("a,b,c,d", false)]
    [InlineData("", false)]
    public void TryParse_AcceptsFourPixelCountsOfZeroOrMore(string text, bool valid)
    {
        Assert.Equal(valid, ScreenInsets.TryParse(text, out var insets));
        // A refused text must leave no half-read values behind.
        if (!valid) Assert.Equal(ScreenInsets.None, insets);
    }

    [Fact]
    public void SafeArea_IsTheWholeScreenWithoutInsets_AndShrinksByThem_NeverBelowNothing()
    {
        using var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(1125, 2436) });
        host.Step(1f / 60f);
        Assert.Equal(new Rect(0, 0, 1125, 2436), Screen.SafeArea);
        host.SafeAreaInsets = new ScreenInsets(10, 20, 30, 132);
        // Width is 1125 - 10 - 30 = 1085 and height is 2436 - 20 - 132 = 2284. New insets apply
        // without another step.
        Assert.Equal(new Rect(10, 20, 1085, 2284), Screen.SafeArea);
        host.SafeAreaInsets = new ScreenInsets(2000, 0, 0, 3000);
        // Oversized insets clamp the corner to the screen edge and the size to zero, so width and
        // height never go negative.
        Assert.Equal(new Rect(1125, 0, 0, 0), Screen.SafeArea);
    }
}
