/*
 * Checks the static helpers of Utility one by one: text parsing, material blend setup, circle and
 * pyramid layouts, and the probability draw. Most tests are tables of inputs with hand-computed
 * results. Parsing tests also compare the captured log, since bad input is reported there and
 * replaced by a fallback value instead of throwing. The probability test needs a live GameHost,
 * whose random source is compared with a twin of the same seed.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Game.GameplayUtilities;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities;

public sealed class UtilityTests
{
    /// <summary>
    /// Only truly empty pieces are dropped: "1,,2" gives two numbers, while a piece of blanks
    /// counts as bad and becomes 0. Spaces around a number and a leading plus are accepted.
    /// 99999999999 does not fit an int, so it is logged and becomes 0 as well.
    /// </summary>
    [Theory]
    [InlineData("", new int[0], new string[0])]
    [InlineData("1,,2", new[] { 1, 2 }, new string[0])]
    [InlineData(" 7 ,-3,+4", new[] { 7, -3, 4 }, new string[0])]
    [InlineData("5,  ,x1,9", new[] { 5, 0, 0, 9 }, new[] { "想定外の文字列：  ", "想定外の文字列：x1" })]
    [InlineData("99999999999", new[] { 0 }, new[] { "想定外の文字列：99999999999" })]
    public void ConvertStringToIntArray_DropsEmptyPieces_AndLogsEachBadOneAsZero(string text, int[] expected, string[] errors)
    {
        using var log = Log.Capture();
        Assert.Equal(expected, Utility.ConvertStringToIntArray(text));
        Assert.Equal(errors, log.Errors);
    }

    /// <summary>
    /// Wrong case, a numeric value and a comma-separated list are all refused, though .NET's own
    /// enum parsing can accept such forms. Each refusal gives Opaque and one warning.
    /// </summary>
    [Theory]
    [InlineData("Fade", Utility.Mode.Fade, false)]
    [InlineData("fade", Utility.Mode.Opaque, true)]
    [InlineData("2", Utility.Mode.Opaque, true)]
    [InlineData("Fade, Cutout", Utility.Mode.Opaque, true)]
    [InlineData("", Utility.Mode.Opaque, true)]
    public void TryConversionStringToEnum_TakesOnlyAnExactMemberName(string text, Utility.Mode expected, bool warns)
    {
        using var log = Log.Capture();
        Assert.Equal(expected, Utility.TryConversionStringToEnum<Utility.Mode>(text));
        Assert.Equal(warns ? 1 : 0, log.Warnings.Count());
    }

    /// <summary>
    /// The last row is an undefined mode: _Mode, the tag and the keywords are still written, but
    /// the three integer states and the blend keep their earlier values.
    /// </summary>
    [Theory]
    [InlineData(Utility.Mode.Opaque, "Opaque", 1, 0, 1, BlendMode.Opaque, true)]
    [InlineData(Utility.Mode.Cutout, "Cutout", 1, 0, 1, BlendMode.Opaque, true)]
    [InlineData(Utility.Mode.Fade, "Fade", 5, 10, 0, BlendMode.Alpha, false)]
    [InlineData(Utility.Mode.Transparent, "Transparent", 1, 10, 0, BlendMode.Premultiplied, false)]
    [InlineData((Utility.Mode)7, "7", 42, 42, 42, BlendMode.Additive, true)]
    public void SetBlendMode_WritesModeTagStatesAndKeywords(Utility.Mode mode, string tag, int src, int dst, int zWrite, BlendMode blend, bool depthWrite)
    {
        var material = new Material { Blend = BlendMode.Additive, RenderQueue = 2450 };
        // None of the defined modes writes 42, so finding it afterwards means the state was left
        // untouched.
        foreach (var p in new[] { "_SrcBlend", "_DstBlend", "_ZWrite" }) material.SetInt(p, 42);
        // Set again after the integer writes, so the starting blend is Additive whatever those
        // writes did to it.
        material.Blend = BlendMode.Additive;
        material.EnableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_ALPHABLEND_ON");

        Utility.SetBlendMode(material, mode);

        Assert.Equal((float)mode, material.GetFloat("_Mode"));
        Assert.Equal(tag, material.GetTag("RenderType"));
        Assert.Equal((src, dst, zWrite), (material.GetInt("_SrcBlend"), material.GetInt("_DstBlend"), material.GetInt("_ZWrite")));
        Assert.Equal((blend, depthWrite), (material.Blend, material.DepthWrite));
        // In every row both keywords enabled above must be gone and only this one left.
        Assert.Equal(["_ALPHAPREMULTIPLY_ON"], material.Keywords);
        Assert.Equal(2450, material.RenderQueue);
    }

    /// <summary>
    /// The step is the angle over the count, here 360 / 4 = 90 degrees, so the last point stops at
    /// 270 and does not fall on the first.
    /// </summary>
    [Fact]
    public void SetupCirclePosition_GoesFromPlusXTowardsPlusZ_AndSkipsBadCounts()
    {
        var points = new List<(Vector3 P, int I)>();
        Utility.SetupCirclePosition((p, i) => points.Add((p, i)), 4, 2f, 360f);
        Vector3[] expected = [new(2, 0, 0), new(0, 0, 2), new(-2, 0, 0), new(0, 0, -2)];
        Assert.Equal([0, 1, 2, 3], points.Select(p => p.I));
        for (var i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], points[i].P) < 1e-5f, $"{i}: {points[i].P}");

        // A zero count and a null callback are both ignored, so the list keeps its four points.
        Utility.SetupCirclePosition((p, i) => points.Add((p, i)), 0, 2f, 360f);
        Utility.SetupCirclePosition(null, 3, 2f, 360f);
        Assert.Equal(4, points.Count);
    }

    [Fact]
    public void IsWinningProbabilityDrawing_AlwaysDrawsOnce_AndCertaintiesHold()
    {
        // The helper takes no random source as an argument, so this host must exist before the
        // first call.
        using var host = new GameHost(new GameHostOptions { Seed = 5 });
        var twin = new GameRandom(5);
        for (var i = 0; i < 50; i++)
        {
            Assert.True(Utility.IsWinningProbabilityDrawing(100f));
            Assert.False(Utility.IsWinningProbabilityDrawing(0f));
            // One twin draw for each helper call: even chances of 100 and 0 must use up a value,
            // or the streams would drift apart.
            twin.Range(0f, 1f);
            twin.Range(0f, 1f);
        }
        // Both sources drew the same number of values, so they still agree.
        Assert.Equal(twin.Value, host.Random.Value);
        // The expected number is 4000 * 0.25 = 1000 with a standard deviation of about 27, so the
        // bounds are more than five deviations away.
        var wins = Enumerable.Range(0, 4000).Count(_ => Utility.IsWinningProbabilityDrawing(25f));
        Assert.InRange(wins, 850, 1150);
    }

    /// <summary>
    /// Both sides shrink by one per layer: 3 by 3 gives 9, 4, 1, and 2 by 3 gives 6, then 1 by 2,
    /// and ends there. If a side starts at 1 it stays 1 while the other shrinks, so 1 by 4 gives 4,
    /// 3, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(0, 5, new int[0])]
    [InlineData(-1, -1, new int[0])]
    [InlineData(3, 3, new[] { 9, 4, 1 })]
    [InlineData(3, 1, new[] { 3, 2, 1 })]
    [InlineData(2, 3, new[] { 6, 2 })]
    [InlineData(1, 4, new[] { 4, 3, 2, 1 })]
    public void GetPyramidPositionArr_StacksCentredLayers(int columns, int rows, int[] perLayer)
    {
        var positions = Utility.GetPyramidPositionArr(new Vector2Int(columns, rows));
        Assert.Equal(perLayer, positions.GroupBy(p => p.Y).OrderBy(g => g.Key).Select(g => g.Count()));
        // Distinct keeps the order of first appearance, so this also requires the layers to come
        // bottom first at heights 0, 1, 2 and so on.
        Assert.Equal(perLayer.Select((_, i) => (float)i), positions.Select(p => p.Y).Distinct());
        foreach (var layer in positions.GroupBy(p => p.Y))
        {
            Assert.Equal(0f, layer.Average(p => p.X), 5);
            Assert.Equal(0f, layer.Average(p => p.Z), 5);
        }
    }

    [Fact]
    public void GetPyramidPositionArr_ThreeByOne_IsALineOfUnitSpacedPoints() =>
        Assert.Equal([new(-1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(-0.5f, 1, 0), new(0.5f, 1, 0), new(0, 2, 0)],
            Utility.GetPyramidPositionArr(new Vector2Int(3, 1)));
}
