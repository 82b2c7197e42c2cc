/*
 * Checks that `GameRandom` is repeatable from its seed, keeps its bounds and spreads rotations
 * evenly. The seeds are fixed, so even the statistical checks give the same result on each run.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Xunit;

namespace Skimcut.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void SameSeed_GivesSameDraws_InSameOrder()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 100; i++)
        {
            // Mixing float, int and rotation draws also checks that each kind advances both
            // generators equally.
            Assert.Equal(a.Range(-3f, 3f), b.Range(-3f, 3f));
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
            Assert.Equal(a.RotationUniform, b.RotationUniform);
        }
    }

    [Fact]
    public void Ranges_KeepTheirBounds_IntUpperExcluded()
    {
        var r = new GameRandom(7);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(r.Value, 0f, 1f);
            ints.Add(r.Range(2, 5));
            Assert.Equal(1f, r.RotationUniform.Length(), 3);
        }
        // With 2000 draws over three values, a missing one means the range is wrong, not bad luck.
        // Sorting is needed because a set promises no order.
        Assert.Equal([2, 3, 4], ints.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void RotationUniform_SpreadsForwardOverTheSphere()
    {
        var r = new GameRandom(3);
        var mean = Vector3.Zero;
        const int n = 4000;
        // Evenly spread unit vectors nearly cancel out: the mean of 4000 has a length of about
        // 1/sqrt(4000), or 0.016, well under the 0.05 limit.
        for (var i = 0; i < n; i++) mean += Vector3.Transform(Vector3.UnitZ, r.RotationUniform) / n;
        Assert.True(mean.Length() < 0.05f, $"mean forward {mean} leans to one side");
    }
}
