/*
 * Works the Ads showcase page through its buttons and sliders and compares the text on the page
 * with the state of the house ad service behind it. The page is opened first, because the services
 * start on its host, with the quick ad timings from ServicesHarness. The tests then move time on
 * themselves through the harness, since ads load, finish and report as frames are stepped. Dispose
 * stops the services before the host they run on.
 */
using Skimcut.Host.Services;
using Skimcut.Host.Tests.Services;
using Skimcut.Engine.Ui;
using Skimcut.Sdk.Ads;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Showcase.Pages;

/// <summary>
/// xUnit doesn't run tests of the same collection in parallel with each other.
/// </summary>
[Collection(SlicerWorkingSet.Name)]
/// <summary>The Ads page pressed by pointer, over the services the desktop app starts.</summary>
public sealed class AdsPageTests : IDisposable
{
    private readonly ShowcaseHarness _showcase = new("Ads");
    private readonly GameServices _services;

    public AdsPageTests()
    {
        _services = GameServices.Start(_showcase.Host, new GameServicesOptions { Settings = ServicesHarness.QuickSettings(_showcase.DataDirectory) });
        // Outlasts the 0.1 s start delay and the 0.1 s load latency of the quick settings, so ads
        // are loaded before a test presses anything.
        _showcase.Seconds(0.5f);
    }

    [Fact]
    public void Banner_IsShownAtTheChosenPosition_AndHidden()
    {
        _showcase.Slide("Banner at", 0f);
        _showcase.Press("Show banner");
        Assert.Equal(new AdViewInfo(AdViewPosition.TopLeft, true, 2), _services.HouseAds.BannerInfo(""));
        Assert.Equal("Banner: TopLeft, shown", _showcase.Text("Value: Banner"));
        _showcase.Press("Hide banner");
        // A hidden banner keeps its record with IsShowing false; a null here would make the test
        // throw.
        Assert.False(_services.HouseAds.BannerInfo("")!.Value.IsShowing);
        _showcase.Press("Show rectangle");
        Assert.True(_services.HouseAds.RectangleInfo("")!.Value.IsShowing);
        _showcase.Press("Hide rectangle");
        Assert.Equal("Rectangle: BottomCenter, hidden", _showcase.Text("Value: Rectangle"));
    }

    [Fact]
    public void Interstitial_GoesThroughTheGate_AndItsOutcomeIsShown()
    {
        // At rate 0 the gate refuses the request and the outcome is a failure; at rate 1 the same
        // button brings up the full-screen ad.
        _showcase.Slide("Show rate", 0f);
        _showcase.Press("Interstitial");
        Assert.Equal("Outcome: interstitial failed", _showcase.Text("Value: Outcome"));
        _showcase.Slide("Show rate", 1f);
        _showcase.Press("Interstitial");
        Assert.True(_services.HouseAds.IsFullScreenAdShowing);
        // Waits out the interstitial's close delay of 1 s before Close is clicked; the two steps
        // after the click let the outcome reach the page.
        _showcase.Seconds(1f);
        _showcase.Click("Close");
        _showcase.Steps(2);
        Assert.Equal("Outcome: interstitial closed", _showcase.Text("Value: Outcome"));
    }

    [Fact]
    public void Rewarded_WatchedToTheEnd_ShowsSuccess()
    {
        _showcase.Press("Rewarded");
        Assert.Equal("Outcome: rewarded: waiting", _showcase.Text("Value: Outcome"));
        // The rewarded video runs for 1 s, so closing after 1.1 s counts as watched to the end.
        _showcase.Seconds(1.1f);
        _showcase.Click("Close");
        _showcase.Seconds(0.4f);
        Assert.Equal("Outcome: rewarded: success", _showcase.Text("Value: Outcome"));
    }

    [Fact]
    public void FillRateAtZero_MakesLoadsFail_AndTheBackOffIsShownLive()
    {
        // The ad loaded during set-up still plays at fill rate 0; it is the reload after closing
        // that fails. That load fails after about 0.1 s and starts a 2 s wait, and the next one
        // fails about 2.1 s later and starts a 4 s wait, so the readings at 0.3 s and 2.5 s fall
        // inside the first and second waits.
        _showcase.Slide("Fill rate", 0f);
        Assert.Equal(0f, _services.HouseAds.FillRate);
        _showcase.Press("Rewarded");
        _showcase.Seconds(1.1f);
        _showcase.Click("Close");
        _showcase.Seconds(0.3f);
        Assert.Equal("Rewarded: Waiting #1, 2 s", _showcase.Text("Value: Rewarded"));
        _showcase.Seconds(2.2f);
        Assert.Equal("Rewarded: Waiting #2, 4 s", _showcase.Text("Value: Rewarded"));
    }

    [Fact]
    public void DebuggerButton_OpensTheDebuggerScreen_WhichHidesThePageAndItsHeaderWhole()
    {
        Assert.False(_services.HouseAds.IsDebuggerShowing);
        _showcase.Press("Open the mediation debugger");
        Assert.True(_services.HouseAds.IsDebuggerShowing);
        var items = new List<UiDrawItem>();
        UiTree.CollectDrawItems(_showcase.Host, items);
        var backdrop = items.Single(i => i.Graphic.SceneObject.Name == "HouseAdDebugger");
        foreach (var under in new[] { "Heading", "TopBar", "Panel" })
        {
            var point = _showcase.Find(under).GetComponent<RectTransform>()!.ScreenRect.Center;
            Assert.True(backdrop.ScreenRect.Contains(point), $"the debugger leaves {under} uncovered");
        }
        // Items are listed in drawing order, so a higher index means drawn on top. Together with
        // the full opacity checked below, nothing of the heading shows through.
        Assert.True(items.IndexOf(backdrop) > items.FindIndex(i => i.Graphic.SceneObject.Name == "Heading"));
        Assert.Equal(1f, backdrop.Graphic.Color.A);
    }

    public void Dispose()
    {
        _services.Dispose();
        _showcase.Dispose();
    }
}
