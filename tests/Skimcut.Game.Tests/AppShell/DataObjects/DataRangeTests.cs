/*
 * Checks DataRange at and just beyond its bounds, through both Contains and Check.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.AppShell.DataObjects;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.DataObjects;

/// <summary>
/// 1.0000001f is the next float above 1, so the upper bound is tested without any tolerance.
/// </summary>
public sealed class DataRangeTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0f, true)]
    [InlineData(0f, 1f, false, 1f, true)]
    [InlineData(0f, 1f, false, -1e-7f, false)]
    [InlineData(0f, 1f, false, 1.0000001f, false)]
    [InlineData(0f, 1f, true, 0f, false)]
    [InlineData(0f, 1f, true, 1e-7f, true)]
    [InlineData(0f, 1f, true, 1f, true)]
    [InlineData(-5f, 5f, false, -5f, true)]
    [InlineData(float.MinValue, float.MaxValue, false, float.MaxValue, true)]
    [InlineData(float.MinValue, float.MaxValue, false, float.PositiveInfinity, false)]
    public void ValuesExactlyAtTheEnds_AreAccepted_UnlessTheMinimumIsExcluded(float min, float max, bool minExclusive, float value, bool accepted)
    {
        using var log = Log.Capture();
        var range = new DataRange(min, max, minExclusive);
        Assert.Equal(accepted, range.Contains(value));
        // A rejected value gives the fallback and one error. The fallback 42 lies outside 0 to 1
        // yet is returned, so it is not range-checked itself.
        Assert.Equal(accepted ? value : 42f, range.Check("Data/Params.json", "Speed", value, 42f));
        Assert.Equal(accepted ? 0 : 1, log.Errors.Count());
    }
}
