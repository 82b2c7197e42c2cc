/*
 * Drives the house ads in fixed frames and checks in which frame the close button, the reward and
 * the events arrive. ShowReady brings the SDK to a shown ad with a fresh event list, and Frames
 * counts time from there. Events reach the list as frames are stepped, not inside the show and
 * close calls, so the tests step before they expect one.
 */
using Skimcut.Engine.Ui;
using Skimcut.Sdk.Ads;
using Xunit;

namespace Skimcut.Sdk.Tests.Ads;

/// <summary>
/// When the full-screen house ads let the player go, frame by frame: frames of 1/8 s add up exactly, so the
/// close delay (3 s) and the video's length (5 s) fall on a frame.
/// </summary>
public sealed class HouseAdMomentsTests : IDisposable
{
    /// <summary>
    /// 24 frames make the 3 s delay and 40 make the 5 s video.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly HouseAdFixture _ads = new();

    private HouseAdMediation Sdk => _ads.Sdk;

    private void Frames(int count) => _ads.Host.StepFrames(count, Frame);

    /// <summary>Loads one ad of the format, shows it, and clears the events so far.</summary>
    private void ShowReady(bool rewarded)
    {
        _ads.Initialize();
        if (rewarded) Sdk.LoadRewardedAd("");
        else Sdk.LoadInterstitial("");
        // Gives the load time to finish. The list is cleared before the show, so the load's events
        // are gone but the displayed event is kept.
        _ads.Seconds(0.5f);
        _ads.Events.Clear();
        if (rewarded) Sdk.ShowRewardedAd("");
        else Sdk.ShowInterstitial("");
    }

    /// <summary>
    /// ActiveInHierarchy also rules out a button that is active itself but sits under a hidden
    /// parent.
    /// </summary>
    private bool CloseButtonShown() => _ads.Host.Scenes.PersistentScene.RootObjects
        .SelectMany(r => r.GetComponentsInChildren<Button>())
        .Any(b => b.SceneObject.Name == "Close" && b.SceneObject.ActiveInHierarchy);

    [Fact]
    public void Interstitial_HoldsItsCloseButtonBack_UntilExactlyItsDelay_ThenHidesInTheFrameOfTheClose()
    {
        ShowReady(rewarded: false);
        // 23 frames are 2.875 s, one frame short, so the button must be hidden and the close call
        // refused.
        Frames(23);
        Assert.False(CloseButtonShown());
        Assert.False(Sdk.CloseFullScreenAd());
        Frames(1);
        Assert.True(CloseButtonShown());
        Assert.Equal(["interstitial displayed"], _ads.Events);
        Assert.True(Sdk.CloseFullScreenAd());
        // The close is accepted at once, but its hidden event waits for the next frame.
        Assert.Equal(["interstitial displayed"], _ads.Events);
        Frames(1);
        Assert.Equal(["interstitial displayed", "interstitial hidden"], _ads.Events);
        Assert.False(Sdk.IsFullScreenAdShowing);
    }

    [Fact]
    public void RewardedVideo_CanBeSkippedAtOnce_ButGrantsItsRewardExactlyAtItsLength()
    {
        ShowReady(rewarded: true);
        Frames(1);
        Assert.True(CloseButtonShown());
        // With the frame before, this makes 39 frames or 4.875 s. The next one reaches 5 s.
        Frames(38);
        Assert.False(Sdk.IsRewardedVideoComplete);
        Assert.Equal(["rewarded displayed"], _ads.Events);
        Frames(1);
        Assert.True(Sdk.IsRewardedVideoComplete);
        Assert.Equal(["rewarded displayed", "rewarded reward 10 coins"], _ads.Events);
        // Another 2.5 s must neither repeat the reward nor take the ad down by itself.
        Frames(20);
        Assert.Equal(["rewarded displayed", "rewarded reward 10 coins"], _ads.Events);
    }

    [Fact]
    public void RewardedVideo_ShowsItsProgressAgainstItsLength()
    {
        ShowReady(rewarded: true);
        // 20 frames are 2.5 s of 5, which is half the bar.
        Frames(20);
        var bar = _ads.Host.Scenes.PersistentScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Image>())
            .Single(i => i.SceneObject.Name == "Fill" && i.SceneObject.Transform.Parent?.SceneObject.Name == "Progress");
        Assert.Equal(0.5f, bar.FillAmount, 3);
    }

    [Theory]
    [InlineData(false, "interstitial clicked")]
    [InlineData(true, "rewarded clicked")]
    public void ATapOnTheCard_IsReportedAsAClick_AndLeavesTheAdUp(bool rewarded, string click)
    {
        ShowReady(rewarded);
        Frames(1);
        _ads.Tap("Card");
        Assert.Equal([rewarded ? "rewarded displayed" : "interstitial displayed", click], _ads.Events);
        Assert.True(Sdk.IsFullScreenAdShowing);
    }

    [Fact]
    public void AfterDispose_NothingMoreIsRaised_AndNothingIsDrawn()
    {
        ShowReady(rewarded: true);
        Sdk.LoadInterstitial("");
        Sdk.CreateBanner("", AdViewPosition.TopCenter);
        // No frame has run since the show, so the displayed event is still due, along with the
        // load and the banner just asked for. None of it may surface afterwards.
        Sdk.Dispose();
        Sdk.Initialize();
        Sdk.LoadRewardedAd("");
        Sdk.ShowInterstitial("");
        Sdk.ShowMediationDebugger();
        Sdk.CreateMRec("", AdViewPosition.Centered);
        // 7.5 s outlasts both the close delay and the video, so an ad left running would have
        // raised its reward by now.
        Frames(60);
        Assert.Empty(_ads.Events);
        Assert.False(Sdk.IsDebuggerShowing);
        Assert.DoesNotContain(_ads.Host.Scenes.PersistentScene.RootObjects, r => r.Name == "HouseAds" && !r.IsDestroyed);
    }

    public void Dispose() => _ads.Dispose();
}
