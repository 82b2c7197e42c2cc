using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

public sealed class EffectsPageTests
{
    [Fact]
    public void Buttons_PlayPooledEffects_ThatComeBackByThemselves_AndTheBurstReusesItsClones()
    {
        using var showcase = new ShowcaseHarness("Effects");
        showcase.Press("Auto");
        Assert.Equal("Auto: off", showcase.Text("Value: Auto"));
        showcase.Seconds(2f);

        showcase.Press("Particles");
        showcase.Press("Pop text");
        Assert.StartsWith("Particles out: 1 ", showcase.Text("Value: Particles out"));
        Assert.StartsWith("Pop texts out: 1 ", showcase.Text("Value: Pop texts out"));
        showcase.Seconds(1.5f);
        Assert.StartsWith("Particles out: 0 ", showcase.Text("Value: Particles out"));

        showcase.Press("200 pop texts");
        Assert.StartsWith("Pop texts out: 200 ", showcase.Text("Value: Pop texts out"));
        showcase.Seconds(1.5f);
        Assert.Equal("Pop texts out: 0 (idle 200)", showcase.Text("Value: Pop texts out"));
        // Out again from the pool: no new clones beyond the 200.
        showcase.Press("200 pop texts");
        Assert.Equal("Pop texts out: 200 (idle 0)", showcase.Text("Value: Pop texts out"));
    }
}
