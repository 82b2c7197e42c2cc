using Skimcut.Engine.Graphics;
using Skimcut.Host.Showcase.Pages;
using Skimcut.Host.Showcase.Pages.Throw;
using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

public sealed class ThrowPageTests
{
    [Fact]
    public void EachLook_FliesToItsTarget_WhoseGimmickSetsOffItsOwnEffect_AndDiscardResetsThem()
    {
        using var showcase = new ShowcaseHarness("Throw");
        showcase.Press("Auto");
        showcase.Seconds(1f);
        showcase.Press("Discard");
        var paint = showcase.Find("Target Paint").GetComponent<TargetGimmick>()!;
        var colour = paint.Material.Color;

        (string Look, string Last, string Counts)[] rounds =
        [
            ("Ball", "Last: Ball on Spring", "Hops/paints/turns: 1 / 0 / 0"),
            ("Box", "Last: Box on Paint", "Hops/paints/turns: 1 / 1 / 0"),
            ("Can", "Last: Can on Spin", "Hops/paints/turns: 1 / 1 / 1"),
        ];
        foreach (var (look, last, counts) in rounds)
        {
            showcase.Press(look);
            Assert.Equal("Items out: 1", showcase.Text("Value: Items out"));
            showcase.Seconds(ThrowPage.FlightTime + 0.1f);
            Assert.Equal("Items out: 0", showcase.Text("Value: Items out"));
            Assert.Equal(last, showcase.Text("Value: Last"));
            Assert.Equal(counts, showcase.Text("Value: Hops/paints/turns"));
        }
        Assert.NotEqual(colour, paint.Material.Color);
        Assert.Equal("Box", paint.LastVisitor);

        showcase.Press("Discard");
        Assert.Equal("Hops/paints/turns: 0 / 0 / 0", showcase.Text("Value: Hops/paints/turns"));
        Assert.Equal(colour, paint.Material.Color);
    }
}
