/*
 * Pins down the behaviour of the house ad mediation: initialization, loading, full-screen ads,
 * banner and rectangle views, and the debugger. xUnit builds the class anew for each test case, so
 * every case has its own host, mediation and event log. Tests step a little short of a configured
 * delay and then past it, and compare the log as an exact ordered list. Those that care only about
 * later events clear the log first.
 */
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Sdk.Ads;
using Xunit;

namespace Skimcut.Sdk.Tests.Ads;

public sealed class HouseAdMediationTests : IDisposable
{
    private readonly HouseAdFixture _ads = new();

    private HouseAdMediation Sdk => _ads.Sdk;

    [Fact]
    public void Initialize_CompletesAfterItsDelay_InRealTime_EvenWhileTheGameIsPaused()
    {
        // Stops game time, so the delay can only run out if it is counted in unscaled time.
        _ads.Host.Time.TimeScale = 0f;
        Sdk.Initialize();
        // A repeated call must not raise the event twice; the log below holds a single entry.
        Sdk.Initialize();
        // 0.45 s is one frame short of the 0.5 s delay, and the next 0.1 s carries it to 0.55 s.
        _ads.Seconds(0.45f);
        Assert.Empty(_ads.Events);
        _ads.Seconds(0.1f);
        Assert.Equal(["initialized"], _ads.Events);
        Assert.True(Sdk.IsInitialized);
    }

    /// <summary>
    /// Full fill loads, zero fill answers 204, and a load before initialization answers -1 even at
    /// full fill. The refusals wait for the latency too.
    /// </summary>
    [Theory]
    [InlineData(1f, true, "loaded")]
    [InlineData(0f, true, "load failed 204")]
    [InlineData(1f, false, "load failed -1")]
    public void Load_AnswersAfterTheLatency_ByTheFillRate(float fillRate, bool initialized, string answer)
    {
        if (initialized) _ads.Initialize();
        _ads.Events.Clear();
        // Set on the running mediation, so the rate in force when the load is answered counts, not
        // just the one given at construction.
        Sdk.FillRate = fillRate;
        Sdk.LoadInterstitial("unit");
        // A second request for a unit that is already loading is folded into the first: one answer
        // is expected, not two.
        Sdk.LoadInterstitial("unit");
        // 0.35 s lies under the 0.4 s latency; with the next 0.1 s the total is 0.45 s.
        _ads.Seconds(0.35f);
        Assert.Empty(_ads.Events);
        _ads.Seconds(0.1f);
        Assert.Equal(["interstitial " + answer], _ads.Events);
        Assert.Equal(answer == "loaded", Sdk.IsInterstitialReady("unit"));
    }

    [Fact]
    public void Load_AtHalfFill_FillsAboutHalf_TheSameWayForTheSameSeed()
    {
        // Builds a separate host for each run, so equal seeds start from equal random states.
        List<string> Answers(int seed)
        {
            using var ads = new HouseAdFixture(0.5f, seed);
            ads.Initialize();
            for (var i = 0; i < 200; i++)
            {
                ads.Sdk.LoadRewardedAd("unit");
                ads.Seconds(0.45f);
                // A filled ad is shown and closed before the next round, so that the next load is
                // a fresh request and not one for an ad already held.
                if (ads.Sdk.IsRewardedAdReady("unit"))
                {
                    ads.Sdk.ShowRewardedAd("unit");
                    ads.Seconds(0.1f);
                    ads.Sdk.CloseFullScreenAd();
                    ads.Seconds(0.1f);
                }
            }
            // Keeps both "loaded" and "load failed" and leaves out the display events, so the list
            // is the sequence of fill results.
            return ads.Events.Where(e => e.Contains("load")).ToList();
        }
        var first = Answers(9);
        Assert.Equal(first, Answers(9));
        // 200 loads at half fill should give about 100. The margin of 30 is wide, and the fixed
        // seed makes the count the same on each run.
        Assert.InRange(first.Count(e => e.EndsWith("loaded")), 70, 130);
    }

    [Fact]
    public void Interstitial_ShowsOverTheWindow_AndItsCloseButtonComesAfterTheCountdown()
    {
        _ads.Initialize();
        Sdk.LoadInterstitial("");
        _ads.Seconds(0.5f);
        _ads.Events.Clear();
        Sdk.ShowInterstitial("");
        _ads.Seconds(0.1f);
        Assert.True(Sdk.IsFullScreenAdShowing);
        // Showing uses the loaded ad up, so the unit needs another load.
        Assert.False(Sdk.IsInterstitialReady(""));
        // Refused while the 3 s countdown runs; the ad stays up.
        Assert.False(Sdk.CloseFullScreenAd());
        // With the 0.1 s before it, 3.1 s have passed and the close button can be tapped.
        _ads.Seconds(3f);
        _ads.Tap("Close");
        Assert.False(Sdk.IsFullScreenAdShowing);
        Assert.Equal(["interstitial displayed", "interstitial hidden"], _ads.Events);
    }

    /// <summary>
    /// The video lasts 5 s: 5.2 s reaches the end and earns the reward before the ad hides, 2 s
    /// does not. Closing early is allowed but skips the reward.
    /// </summary>
    [Theory]
    [InlineData(5.2f, new[] { "rewarded displayed", "rewarded reward 10 coins", "rewarded hidden" })]
    [InlineData(2f, new[] { "rewarded displayed", "rewarded hidden" })]
    public void RewardedVideo_GrantsTheRewardOnlyWhenWatchedToTheEnd_ThenHides(float watched, string[] events)
    {
        _ads.Initialize();
        Sdk.LoadRewardedAd("");
        _ads.Seconds(0.5f);
        _ads.Events.Clear();
        Sdk.ShowRewardedAd("");
        _ads.Seconds(watched);
        _ads.Tap("Close");
        Assert.Equal(events, _ads.Events);
    }

    [Fact]
    public void Show_WithoutAReadyAd_OrOverAnotherAd_FailsToDisplay()
    {
        _ads.Initialize();
        // Nothing is loaded yet, so this fails with -2, and its entry comes ahead of the load
        // answers.
        Sdk.ShowInterstitial("");
        Sdk.LoadRewardedAd("");
        Sdk.LoadInterstitial("");
        _ads.Seconds(0.5f);
        Sdk.ShowRewardedAd("");
        // The interstitial is ready this time; it fails with -3 because the rewarded ad is on
        // screen.
        Sdk.ShowInterstitial("");
        _ads.Seconds(0.1f);
        Assert.Equal(["initialized", "interstitial display failed -2", "rewarded loaded", "interstitial loaded", "rewarded displayed", "interstitial display failed -3"],
            _ads.Events);
    }

    /// <summary>
    /// Each position comes with its share of the screen's width and height, with y counted upwards
    /// from the bottom.
    /// </summary>
    public static TheoryData<AdViewPosition, float, float> Positions => new()
    {
        { AdViewPosition.TopLeft, 0f, 1f },
        { AdViewPosition.TopCenter, 0.5f, 1f },
        { AdViewPosition.TopRight, 1f, 1f },
        { AdViewPosition.Centered, 0.5f, 0.5f },
        { AdViewPosition.CenterLeft, 0f, 0.5f },
        { AdViewPosition.CenterRight, 1f, 0.5f },
        { AdViewPosition.BottomLeft, 0f, 0f },
        { AdViewPosition.BottomCenter, 0.5f, 0f },
        { AdViewPosition.BottomRight, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void BannerAndRectangle_SitAtTheirPosition_OnlyWhileShown(AdViewPosition position, float x, float y)
    {
        Sdk.CreateBanner("b", position);
        Sdk.CreateMRec("r", position);
        _ads.Host.Step(HouseAdFixture.Frame);
        // Creating a view does not show it.
        Assert.Empty(Drawn());
        Sdk.ShowBanner("b");
        Sdk.ShowMRec("r");
        _ads.Host.Step(HouseAdFixture.Frame);
        foreach (var name in new[] { "HouseBanner", "HouseRectangle" })
        {
            var rect = Drawn().Single(i => i.Graphic.SceneObject.Name == name).ScreenRect;
            // The view's corner or edge middle lies on the screen's matching point.
            Assert.Equal(x * 640, rect.X + x * rect.Width, 2);
            Assert.Equal(y * 1136, rect.Y + y * rect.Height, 2);
        }
        Sdk.HideBanner("b");
        _ads.Host.Step(HouseAdFixture.Frame);
        // Hiding the banner must leave the rectangle, though both were created at the same
        // position.
        Assert.Equal(["HouseRectangle"], Drawn().Select(i => i.Graphic.SceneObject.Name).Where(n => n.StartsWith("House")));
    }

    [Fact]
    public void Rectangle_CreatedAgain_ReplacesTheOldView_Hidden_AndSurvivesASceneLoad()
    {
        Sdk.CreateMRec("r", AdViewPosition.TopLeft);
        Sdk.ShowMRec("r");
        Sdk.CreateMRec("r", AdViewPosition.BottomCenter);
        _ads.Host.Scenes.LoadScene("Empty");
        _ads.Host.Step(HouseAdFixture.Frame);
        // The second create leaves the unit hidden at its new position, although the first view
        // was showing; the 2 follows from two creates.
        Assert.Equal(new AdViewInfo(AdViewPosition.BottomCenter, false, 2), Sdk.RectangleInfo("r"));
        Sdk.ShowMRec("r");
        _ads.Host.Step(HouseAdFixture.Frame);
        // Exactly one rectangle is drawn, so the replaced view has not come back alongside the new
        // one.
        Assert.Single(Drawn(), i => i.Graphic.SceneObject.Name == "HouseRectangle");
    }

    [Fact]
    public void Debugger_ShowsTheStateButNeverTheKeyOrUnitIds()
    {
        Sdk.SetSdkKey("secret-key-value");
        Sdk.CreateBanner("ca-unit-1234", AdViewPosition.BottomCenter);
        Sdk.ShowMediationDebugger();
        _ads.Host.Step(HouseAdFixture.Frame);
        // Gathers the text of every label drawn in the persistent scene, so a key or id leaking
        // into any of them is caught.
        var text = string.Join('\n', Drawn().Select(i => i.Graphic).OfType<TextLabel>().Select(l => l.Text));
        Assert.Contains("SDK key set: True", text);
        // Searches for fragments rather than the full values, so a shortened key or id would fail
        // as well.
        Assert.DoesNotContain("secret", text);
        Assert.DoesNotContain("1234", text);
        _ads.Tap("Close");
        Assert.False(Sdk.IsDebuggerShowing);
    }

    private List<UiDrawItem> Drawn()
    {
        var items = new List<UiDrawItem>();
        UiTree.CollectDrawItems(_ads.Host, items);
        // Ad views live in the persistent scene, which is why they outlast a scene load; filtering
        // on it leaves out whatever the active scene draws.
        return items.Where(i => i.Graphic.SceneObject.Scene == _ads.Host.Scenes.PersistentScene).ToList();
    }

    public void Dispose() => _ads.Dispose();
}
