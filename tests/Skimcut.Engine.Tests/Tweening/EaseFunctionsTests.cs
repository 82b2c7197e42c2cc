/*
 * Pins the easing curves to known values, to their common end points and to the shape of the two
 * that do not simply rise. Evaluate is called directly with a progress, so no host or frames are
 * needed. The third argument changes meaning with the curve: overshoot for OutBack, number of
 * flashes for OutFlash.
 */
using Skimcut.Engine.Tweening;
using Xunit;

namespace Skimcut.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// OutBack at 0.5 is 1 + 2.70158 × (−0.125) + 1.70158 × 0.25 = 1.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 1.70158f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 1.70158f, 0.75f)]
    [InlineData(Ease.InQuart, 0.5f, 1.70158f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.25f, 1.70158f, 0.00390625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.70158f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 0f, 0.875f)] // no overshoot: a plain cubic ease-out
    [InlineData(Ease.OutFlash, 0.25f, 2f, 1f)]
    [InlineData(Ease.OutFlash, 0.5f, 2f, 0.5f)]
    [InlineData(Ease.OutFlash, 0.75f, 2f, 1f)]
    [InlineData(Ease.OutFlash, 0.5f, 1f, 1f)]
    [InlineData(Ease.OutFlash, 1f / 6f, 3f, 1f)]
    public void Evaluate_GivesTheCurveValue_AtKeyPoints(Ease ease, float t, float parameter, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, parameter), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutFlash)]
    public void Evaluate_StartsAtZeroAndEndsAtOne_AndClampsProgress(Ease ease)
    {
        // Progress outside 0 to 1 must give the end values.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, 2f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f, 2f), 5);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f, 2f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f, 2f), 5);
    }

    [Fact]
    public void OutBack_OvershootsByAboutTenPercent_WithTheStandardOvershoot()
    {
        var peak = Enumerable.Range(0, 1001).Max(i => EaseFunctions.Evaluate(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.099f, 1.101f);
    }

    [Fact]
    public void OutFlash_ReachesTheEndOncePerFlash_BeforeSettling()
    {
        var samples = Enumerable.Range(0, 2001).Select(i => EaseFunctions.Evaluate(Ease.OutFlash, i / 2000f, 2f)).ToArray();
        var peaks = 0;
        // Both ends are skipped, so the final settled 1 is not counted as a flash. Using >= on the
        // left and > on the right counts a flat top once.
        for (var i = 1; i < samples.Length - 1; i++)
            if (samples[i] > 0.9999f && samples[i] >= samples[i - 1] && samples[i] > samples[i + 1]) peaks++;
        Assert.Equal(2, peaks);
        Assert.All(samples, v => Assert.InRange(v, 0f, 1f));
    }
}
