using Skimcut.Slicing;
using Xunit;

namespace Skimcut.Slicing.Tests;

/// <summary>The cap's triangulation on its own, ring by ring: ring 0 is the outer loop, the others are holes.</summary>
public sealed class CapTriangulatorTests
{
    private static readonly (double X, double Y)[] Square = [(0, 0), (10, 0), (10, 10), (0, 10)];

    private static (double X, double Y)[] Box(double x0, double y0, double x1, double y1) => [(x0, y0), (x1, y0), (x1, y1), (x0, y1)];

    private static (double X, double Y)[] Reversed((double X, double Y)[] ring) => [.. ring.Reverse()];

    private static (bool Done, int[] Triangles, double[] Xs, double[] Ys) Run(params (double X, double Y)[][] rings)
    {
        var starts = new List<int> { 0 };
        foreach (var ring in rings) starts.Add(starts[^1] + ring.Length);
        var xs = rings.SelectMany(r => r.Select(p => p.X)).ToArray();
        var ys = rings.SelectMany(r => r.Select(p => p.Y)).ToArray();
        var triangles = new UnsafeList<int>(16);
        var done = new CapTriangulator().Triangulate(xs, ys, starts.ToArray(), triangles);
        return (done, [.. triangles], xs, ys);
    }

    private static double Area(IReadOnlyList<(double X, double Y)> ring)
    {
        var area = 0.0;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++) area += (ring[j].X - ring[i].X) * (ring[j].Y + ring[i].Y);
        return Math.Abs(area) / 2;
    }

    private static bool Inside((double X, double Y) p, (double X, double Y)[] ring)
    {
        var inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            if (ring[i].Y > p.Y != ring[j].Y > p.Y && p.X < (ring[j].X - ring[i].X) * (p.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>
    /// No triangle turns clockwise, each lies inside the outer loop and outside every hole, and together they cover
    /// exactly the outer loop's area less the holes'. A flat one along collinear points covers nothing and is let
    /// be (the cap's checks give such a triangle no orientation).
    /// </summary>
    private static void AssertCovers((bool Done, int[] Triangles, double[] Xs, double[] Ys) result, (double X, double Y)[] outer, params (double X, double Y)[][] holes)
    {
        Assert.True(result.Done, "the rings were not triangulated");
        var t = result.Triangles;
        Assert.Equal(0, t.Length % 3);
        var total = 0.0;
        for (var i = 0; i < t.Length; i += 3)
        {
            (double X, double Y) a = (result.Xs[t[i]], result.Ys[t[i]]), b = (result.Xs[t[i + 1]], result.Ys[t[i + 1]]), c = (result.Xs[t[i + 2]], result.Ys[t[i + 2]]);
            var twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(twice > -1e-12, $"triangle {i / 3} ({a}, {b}, {c}) turns clockwise");
            total += twice / 2;
            if (twice < 1e-12) continue;
            var centre = ((a.X + b.X + c.X) / 3, (a.Y + b.Y + c.Y) / 3);
            Assert.True(Inside(centre, outer), $"triangle {i / 3} lies outside the outer loop");
            Assert.All(holes, h => Assert.False(Inside(centre, h), $"triangle {i / 3} lies in a hole"));
        }
        Assert.Equal(Area(outer) - holes.Sum(h => Area(h)), total, 9);
    }

    [Fact]
    public void RingsGivenInEitherOrientation_GiveCounterClockwiseTriangles()
    {
        var hole = Box(4, 4, 6, 6);
        AssertCovers(Run(Square), Square);
        AssertCovers(Run(Reversed(Square)), Square);
        AssertCovers(Run(Reversed(Square), hole), Square, hole);
        AssertCovers(Run(Square, Reversed(hole)), Square, hole);
        Assert.Equal(8 * 3, Run(Square, hole).Triangles.Length);
    }

    [Fact]
    public void ATriangularHole_IsLeftOpen()
    {
        (double X, double Y)[] hole = [(3, 3), (7, 3), (5, 7)];
        var result = Run(Square, hole);
        AssertCovers(result, Square, hole);
        Assert.Equal(7 * 3, result.Triangles.Length);
    }

    [Fact]
    public void TwoHolesOnOneLine_WhoseBridgesMeetInTurn_AreBothLeftOpen()
    {
        // The left hole's bridge runs towards the right hole, which must already be joined to the outer loop.
        (double X, double Y)[] outer = [(0, 0), (12, 0), (12, 4), (0, 4)];
        var left = Box(2, 1.5, 3, 2.5);
        var right = Box(6, 1.5, 7, 2.5);
        AssertCovers(Run(outer, left, right), outer, left, right);
        AssertCovers(Run(outer, right, left), outer, left, right);
    }

    [Fact]
    public void AHoleWhoseStraightBridgeANotchBlocks_IsBridgedAroundIt()
    {
        // A notch hangs from the top edge into the triangle between the hole's rightmost vertex, the edge its
        // rightward ray meets and that edge's upper end: the bridge must go to the notch's tip instead.
        (double X, double Y)[] outer = [(0, 0), (10, 0), (10, 10), (8, 10), (7, 6), (6, 10), (0, 10)];
        var hole = Box(2, 4, 3, 6);
        AssertCovers(Run(outer, hole), outer, hole);
    }

    [Fact]
    public void RepeatedAndClosingPoints_AreDropped()
    {
        (double X, double Y)[] outer = [(0, 0), (10, 0), (10, 0), (10, 10), (0, 10), (0, 10), (0, 0)];
        var result = Run(outer);
        AssertCovers(result, Square);
        Assert.Equal(2 * 3, result.Triangles.Length);
        Assert.All(result.Triangles, i => Assert.InRange(i, 0, outer.Length - 1));
    }

    [Fact]
    public void AHoleThatCollapsesToFewerThanThreePoints_IsIgnored()
    {
        (double X, double Y)[] collapsed = [(5, 5), (5, 5), (6, 6), (5, 5)];
        AssertCovers(Run(Square, collapsed), Square);
        Assert.Equal(2 * 3, Run(Square, collapsed).Triangles.Length);
    }

    [Fact]
    public void RingsThatCannotBeTriangulated_ReportFailure_InsteadOfHanging()
    {
        // A hole outside the outer loop has no bridge to it.
        Assert.False(Run(Square, Box(20, 4, 22, 6)).Done);
        // A loop that crosses itself has no ear to clip at its crossing.
        Assert.False(Run([(0, 0), (10, 10), (10, 0), (0, 10), (-5, 5)]).Done);
    }
}
