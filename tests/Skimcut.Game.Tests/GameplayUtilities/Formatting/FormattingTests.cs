/*
 * Pins the text and colour conversions with tables of inputs and exact results. Number formatting
 * is checked for floats and longs, time text on both sides of one day, and colour codes together
 * with the message logged on failure. The rows cluster at the edges where a unit, a rounding step
 * or a fallback changes the result.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Game.GameplayUtilities;
using Skimcut.Game.GameplayUtilities.Formatting;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities.Formatting;

public sealed class FormattingTests
{
    public static TheoryData<float, string> Floats => new()
    {
        { 999.5f, "999.5" },
        { 0f, "0" },
        { 1000f, "1K" },
        { 1500f, "1.5K" },
        { 1.234567e6f, "1.23M" },
        { 2e6f, "2M" },
        { MathF.BitDecrement(1e6f), "1000K" },
        { -5e7f, "-50000000" },
        { -3e30f, "-3E+30" },
        { -1500f, "-1500" },
        { 3.5e9f, "3.5B" },
        { 1e12f, "1T" },
        { 1e15f, "1aa" },
        { 1e18f, "1ab" },
        { 1e21f, "1ac" },
        { 2.5e24f, "2500ac" },
        { float.MaxValue, "340282346638529000ac" },
        // Values that are not finite print as themselves, with no unit glued to them.
        { float.PositiveInfinity, "Infinity" },
        { float.NegativeInfinity, "-Infinity" },
        { float.NaN, "NaN" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void ToFloatString_PicksTheFirstUnitNotAboveTheNumber(float value, string expected)
    {
        Assert.Equal(expected, value.ToFloatString());
    }

    [Fact]
    public void ToFloatString_OfANumberTooLargeForAFloat_PrintsInfinityWithoutAUnit() =>
        Assert.Equal("Infinity", float.Parse("1e39", System.Globalization.CultureInfo.InvariantCulture).ToFloatString());

    [Theory]
    [InlineData(999L, "999")]
    [InlineData(-123456789L, "-123456789")]
    [InlineData(1000L, "1K")]
    [InlineData(1234L, "1.23K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(5_000_000_000L, "5B")]
    [InlineData(1_000_000_000_000_000_000L, "1ab")]
    [InlineData(long.MaxValue, "9.22ab")]
    public void ToUnitString_PicksTheFirstUnitNotAboveTheNumber(long value, string expected)
    {
        Assert.Equal(expected, value.ToUnitString());
    }

    [Theory]
    [InlineData(0f, "zero")]
    [InlineData(-3f, "zero")]
    [InlineData(0.0004f, "00:00:00")]
    [InlineData(59.9996f, "00:01:00")]
    [InlineData(3725.7f, "01:02:05")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(86400f, "01d00h00m")]
    [InlineData(90061f, "01d01h01m")]
    [InlineData(8640000f, "100d00h00m")]
    [InlineData(float.NaN, "zero")]
    [InlineData(1e30f, "10675199d02h48m")]
    [InlineData(float.PositiveInfinity, "10675199d02h48m")]
    public void GetTimeText_ShowsClockTimeBelowADay_AndDaysFromOne(float seconds, string expected) =>
        Assert.Equal(expected, Utility.GetTimeText(seconds, "zero"));

    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#0f0", 0, 255, 0, 255)]
    [InlineData("#0000ff80", 0, 0, 255, 128)]
    [InlineData("#1238", 17, 34, 51, 136)]
    [InlineData("#990099", 153, 0, 153, 255)]
    [InlineData("#999", 153, 153, 153, 255)]
    [InlineData("#09f9", 0, 153, 255, 153)]
    [InlineData("#19293949", 25, 41, 57, 73)]
    [InlineData("FF0000", 255, 255, 255, 255)]
    [InlineData("#12345", 255, 255, 255, 255)]
    [InlineData("#GG0000", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    public void ConvertColorCodeToColor_ParsesHexForms_AndAnythingElseIsLoggedAsWhite(string code, byte r, byte g, byte b, byte a)
    {
        using var log = Log.Capture();
        Assert.Equal(Color.FromBytes(r, g, b, a), ColorExtension.ConvertColorCodeToColor(code));
        // Failure is inferred from opaque white, so a row with a valid code for white would
        // wrongly expect the log message.
        var failed = (r, g, b, a) == (255, 255, 255, 255);
        Assert.Equal(failed ? ["カラーコードからColorの変換に失敗しました"] : [], log.Infos);
    }

    [Fact]
    public void ToHDRColor_ScalesRgbByTwoToTheIntensity_KeepingAlpha() =>
        Assert.Equal(new Color(0.4f, 1f, 2f, 0.5f), ColorExtension.ToHDRColor(new Color(0.1f, 0.25f, 0.5f, 0.5f), 2f));
}
