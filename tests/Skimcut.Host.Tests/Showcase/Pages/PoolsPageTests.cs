/*
 * Presses the buttons of the Pools showcase page and follows its counts of active, idle and total
 * clones through renting, returning and discarding.
 */
using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

public sealed class PoolsPageTests
{
    [Fact]
    public void Buttons_RentReturnAndDiscard_AndTheCountsFollow()
    {
        using var showcase = new ShowcaseHarness("Pools");
        // The page opens with one clone of each kind already rented, and the later counts build on
        // these three.
        Assert.Equal("Active: image 1 / text 1 / both 1", showcase.Text("Value: Active"));

        showcase.Press("Image");
        showcase.Press("Image");
        showcase.Press("Return");
        Assert.Equal("Active: image 2 / text 1 / both 1", showcase.Text("Value: Active"));
        Assert.Equal("Idle: image 1 / text 0 / both 0", showcase.Text("Value: Idle"));

        // A rent takes the idle clone back rather than making another.
        showcase.Press("Image");
        // Three at the start plus two images make five; the third image press reuses the returned
        // clone, so the total stays.
        Assert.Equal("Clones: 5", showcase.Text("Value: Clones"));

        showcase.Press("All");
        Assert.Equal("Active: image 0 / text 0 / both 0", showcase.Text("Value: Active"));
        Assert.Equal("Idle: image 3 / text 1 / both 1", showcase.Text("Value: Idle"));
        Assert.Equal("Clones: 5", showcase.Text("Value: Clones"));

        // Rents once more, so that Discard meets both active and idle clones.
        showcase.Press("Both");
        showcase.Press("Discard");
        showcase.Steps();
        Assert.Equal("Idle: image 0 / text 0 / both 0", showcase.Text("Value: Idle"));
        Assert.Equal("Clones: 0", showcase.Text("Value: Clones"));
    }
}
