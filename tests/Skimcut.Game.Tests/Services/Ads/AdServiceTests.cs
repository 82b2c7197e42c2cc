/*
 * Tests the ad service's boot, show gate, retry timing, outcome reporting and disposal without a
 * real ad network. A helper builds the service over a fake SDK, boots it and, unless told
 * otherwise, raises the initialized event, which also requests the first interstitial load. Tests
 * then raise SDK events by hand and step the host's clock to let timers run. Results are read from
 * two records: the SDK calls in order, and the outcome names that the success and failure
 * callbacks append to a shared list. Rewarded ads are not loaded at boot, so tests that need one
 * loaded call LoadAd themselves.
 */
using Skimcut.Engine.Core;
using Skimcut.Game.Services.Ads;
using Skimcut.Sdk.Ads;
using Xunit;

namespace Skimcut.Game.Tests.Services.Ads;

/// <summary>The ad service over a hand-driven SDK, on the stepped clock (ad timers count real time).</summary>
public sealed class AdServiceTests : IDisposable
{
    /// <summary>
    /// At this step the 0.3 second outcome delay can be bracketed by checks at 0.25 and 0.35
    /// seconds, one frame on either side.
    /// </summary>
    private const float Frame = 0.05f;

    private readonly GameHost _host = new(new GameHostOptions { Seed = 3 });
    private readonly FakeAdSdk _sdk = new();
    /// <summary>
    /// Holds outcomes in the order they were reported, so a test can check both that a callback ran
    /// once and which of two requests finished first.
    /// </summary>
    private readonly List<string> _outcomes = [];

    /// <summary>
    /// Pass initialized as false to hold the service between boot and the SDK's reply; the test may
    /// raise that event later. The caller owns the returned service and must dispose it.
    /// </summary>
    private AdService Service(AdServiceSettings? settings = null, bool initialized = true)
    {
        var service = new AdService(_sdk, settings, _host.Random);
        service.LoadAdOnBoot();
        if (initialized) _sdk.RaiseInitialized();
        return service;
    }

    /// <summary>
    /// Rounds to whole frames, so 0.35 seconds becomes 7 steps of 0.05. Durations should be
    /// multiples of the frame, or the time that passes differs from the one asked for.
    /// </summary>
    private void Seconds(float seconds) => _host.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// Builds a callback and records nothing itself; the name is added when the service invokes it.
    /// </summary>
    private Action Outcome(string name) => () => _outcomes.Add(name);

    private void ShowRewarded(AdService service) => service.ShowRewardVideoAd(Outcome("success"), Outcome("failed"));

    private void ShowInterstitial(AdService service) => service.ShowFullScreenAd(Outcome("success"), Outcome("failed"));

    [Fact]
    public void Boot_InitializesWithTheKey_ThenDeclaresTheSettingsAndLoadsTheInterstitial()
    {
        using var service = Service(new AdServiceSettings { HasUserConsent = false, IsAgeRestrictedUser = true }, initialized: false);
        Assert.Equal(["SetSdkKey", "Initialize"], _sdk.Calls);
        Assert.False(service.IsMediationInitialized);
        _sdk.RaiseInitialized();
        Assert.True(service.IsMediationInitialized);
        // The whole call list is compared, so consent and age flags must reach the SDK after
        // initialization and before the first load request.
        Assert.Equal(["SetSdkKey", "Initialize", "Consent False", "AgeRestricted True", "LoadInterstitial"], _sdk.Calls);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Boot_OpensTheDebuggerOnlyWhenTheDevelopmentSettingIsOn(bool setting, int opened)
    {
        using var service = Service(new AdServiceSettings { OpenMediationDebugger = setting });
        Assert.Equal(opened, _sdk.Count("Debugger"));
    }

    [Fact]
    public void Gate_AtRateZero_FailsAtOnce_WithoutTouchingTheWrapper()
    {
        using var service = Service(new AdServiceSettings { ShowInterstitialRate = 0f });
        _sdk.InterstitialReady = true;
        // The failures are counted without stepping the clock, so each must be reported inside the
        // call. The zero readiness queries show that the gate is decided before the interstitial
        // wrapper is asked anything.
        for (var i = 0; i < 200; i++) ShowInterstitial(service);
        Assert.Equal(200, _outcomes.Count(o => o == "failed"));
        Assert.Equal(0, _sdk.Count("IsInterstitialReady"));
        Assert.Null(service.Interstitial.WillShow);
    }

    [Fact]
    public void Gate_AtRateOne_AlwaysPasses_AndAtHalfPassesHalfTheDraws()
    {
        using var service = Service(new AdServiceSettings { ShowInterstitialRate = 1f });
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(service.CanShowFullScreenAd()));
        // This second service is never booted: drawing from the gate needs just the rate and the
        // random source. The fixed seed makes the count repeatable.
        using var half = new AdService(_sdk, new AdServiceSettings { ShowInterstitialRate = 0.5f }, new GameRandom(11));
        var passes = Enumerable.Range(0, 9900).Count(_ => half.CanShowFullScreenAd());
        // 50 of the 99 values pass: 5000 expected; three standard deviations is about 150.
        Assert.InRange(passes, 4850, 5150);
    }

    [Fact]
    public void Interstitial_ShownAndClosed_ReportsSuccessOnce_AfterTheNextLoadWasRequested()
    {
        using var service = Service();
        _sdk.InterstitialReady = true;
        service.Interstitial.OnClosed = null;
        // The callback captures the load count at the moment it runs. Boot made the first load and
        // closing makes the second, so "2 loads" proves that the reload is requested before
        // success is reported. The second close event must add nothing.
        service.ShowFullScreenAd(() => _outcomes.Add($"success after {_sdk.Count("LoadInterstitial")} loads"), Outcome("failed"));
        Assert.Equal(1, _sdk.Count("ShowInterstitial"));
        _sdk.InterstitialEvents.RaiseHidden("");
        _sdk.InterstitialEvents.RaiseHidden("");
        Assert.Equal(["success after 2 loads"], _outcomes);
    }

    [Fact]
    public void Interstitial_NotReady_ShowReturnsFalse_AndFailedCBRunsAtOnce_Once()
    {
        using var service = Service();
        // Calling the wrapper directly shows its own refusal; the service call after it turns the
        // same refusal into a failed callback.
        Assert.False(service.Interstitial.Show());
        ShowInterstitial(service);
        Assert.Equal(["failed"], _outcomes);
        // A later close of some other showing does not reach this request.
        _sdk.InterstitialEvents.RaiseHidden("");
        Assert.Equal(["failed"], _outcomes);
    }

    [Fact]
    public void Interstitial_FailingToDisplay_ReportsFailedOnce_AndReloads()
    {
        using var service = Service();
        _sdk.InterstitialReady = true;
        ShowInterstitial(service);
        var loads = _sdk.Count("LoadInterstitial");
        _sdk.InterstitialEvents.RaiseDisplayFailed("", -1);
        _sdk.InterstitialEvents.RaiseDisplayFailed("", -1);
        // Each of the two display failures requests a load, hence plus two, while the request's
        // outcome is reported just for the first. The close event that follows must not turn into
        // a success.
        Assert.Equal(loads + 2, _sdk.Count("LoadInterstitial"));
        _sdk.InterstitialEvents.RaiseHidden("");
        Assert.Equal(["failed"], _outcomes);
    }

    [Fact]
    public void LoadAd_CalledTwice_SubscribesOnce_SoEachSdkEventRunsItsHandlerOnce()
    {
        using var service = Service();
        service.Interstitial.LoadAd("");
        var closed = 0;
        service.Interstitial.OnClosed = () => closed++;
        // Read after the extra LoadAd, so that call's own load is not counted. With a double
        // subscription, one close event would give two callbacks and two loads.
        var loads = _sdk.Count("LoadInterstitial");
        _sdk.InterstitialEvents.RaiseHidden("");
        Assert.Equal((1, loads + 1), (closed, _sdk.Count("LoadInterstitial")));
    }

    [Fact]
    public void BackOff_DoublesFromTwoToSixtyFourSeconds_AndASuccessStartsAgainAtTwo()
    {
        using var service = Service();
        var loadTimes = new List<float>();
        var wrapper = service.Interstitial;
        // Raises one load failure, then steps until the SDK is asked to load again and returns the
        // elapsed real time. Rounding to whole seconds absorbs the frame or so by which a timer
        // can overshoot. The loop ends only if a retry comes.
        float LoadFailsAndWaits()
        {
            var loads = _sdk.Count("LoadInterstitial");
            var start = _host.Time.UnscaledTime;
            _sdk.InterstitialEvents.RaiseLoadFailed("", 204);
            Assert.Equal(AdLoadState.WaitingToRetry, wrapper.State);
            while (_sdk.Count("LoadInterstitial") == loads) _host.Step(Frame);
            return MathF.Round(_host.Time.UnscaledTime - start);
        }
        var delays = Enumerable.Range(0, 8).Select(_ => LoadFailsAndWaits()).ToArray();
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], delays);
        // The attempt count keeps growing after the delay reaches its cap: attempts 6, 7 and 8 all
        // wait 64 seconds. A successful load sets it back to zero, so the next failure waits 2
        // seconds again.
        Assert.Equal(8, wrapper.RetryAttempt);
        _sdk.InterstitialEvents.RaiseLoaded("");
        Assert.Equal((0, AdLoadState.Ready), (wrapper.RetryAttempt, wrapper.State));
        Assert.Equal(2f, LoadFailsAndWaits());
    }

    [Fact]
    public void BackOff_OfTheRewardedWrapper_FollowsTheSameSequence()
    {
        using var service = Service();
        service.Video.LoadAd("");
        // Seven failures arrive with no time between them. Each must replace the retry timer of
        // the one before; otherwise the earlier delays of 2, 4, 8 seconds and so on would trigger
        // loads before the check at 63.5 seconds.
        for (var i = 1; i <= 7; i++) _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        Assert.Equal(7, service.Video.RetryAttempt);
        Assert.Equal(64f, LoadRetry.DelayFor(service.Video.RetryAttempt));
        var loads = _sdk.Count("LoadRewardedAd");
        Seconds(63.5f);
        Assert.Equal(loads, _sdk.Count("LoadRewardedAd"));
        Seconds(1f);
        // At 64.5 seconds there is exactly one new load, so the seven failures left a single timer
        // behind.
        Assert.Equal(loads + 1, _sdk.Count("LoadRewardedAd"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewarded_RewardAndHiddenInEitherOrder_ReportSuccessOnce_ThreeTenthsAfter(bool rewardFirst)
    {
        using var service = Service();
        service.Video.LoadAd("");
        _sdk.RewardedReady = true;
        ShowRewarded(service);
        Assert.True(service.Video.IsShow);
        // The delay runs from the close event, not from the reward. When the reward comes second,
        // it arrives 0.1 seconds after closing; the outcome is still absent at 0.25 and present at
        // 0.35, which is just 0.25 after the reward.
        if (rewardFirst) _sdk.RewardedEvents.RaiseRewardReceived("", new AdReward("coins", 1));
        _sdk.RewardedEvents.RaiseHidden("");
        Seconds(0.1f);
        if (!rewardFirst) _sdk.RewardedEvents.RaiseRewardReceived("", new AdReward("coins", 1));
        Assert.False(service.Video.IsShow);
        Seconds(0.15f);
        Assert.Empty(_outcomes);
        Seconds(0.1f);
        Assert.Equal(["success"], _outcomes);
        // Events arriving after the outcome belong to no request, so neither a load failure nor
        // another close may report again.
        _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        _sdk.RewardedEvents.RaiseHidden("");
        Seconds(1f);
        Assert.Equal(["success"], _outcomes);
    }

    [Fact]
    public void Rewarded_ClosedWithoutTheReward_ReportsFailed()
    {
        using var service = Service();
        service.Video.LoadAd("");
        _sdk.RewardedReady = true;
        ShowRewarded(service);
        // Closing alone does not decide the outcome, because the reward may still follow. Once the
        // wait passes without one, the request counts as failed.
        _sdk.RewardedEvents.RaiseHidden("");
        Seconds(0.5f);
        Assert.Equal(["failed"], _outcomes);
    }

    [Fact]
    public void Rewarded_BeforeInitialization_FailsThreeTenthsLater_AndNeverSucceeds()
    {
        using var service = Service(initialized: false);
        // Readiness is switched on to show that missing initialization alone blocks the ad: the
        // SDK is never asked to show it, and failure comes after the same short delay rather than
        // at once.
        _sdk.RewardedReady = true;
        ShowRewarded(service);
        Seconds(0.25f);
        Assert.Empty(_outcomes);
        Seconds(0.1f);
        Assert.Equal(["failed"], _outcomes);
        Assert.Equal(0, _sdk.Count("ShowRewardedAd"));
    }

    [Fact]
    public void Rewarded_FailingToDisplay_ReloadsAndFailsThreeTenthsLater()
    {
        using var service = Service();
        service.Video.LoadAd("");
        _sdk.RewardedReady = true;
        ShowRewarded(service);
        _sdk.RewardedEvents.RaiseDisplayFailed("", -1);
        // One load comes from LoadAd above and one from the display failure. The reload and the
        // cleared IsShow are immediate; just the failed callback waits.
        Assert.Equal(2, _sdk.Count("LoadRewardedAd"));
        Assert.False(service.Video.IsShow);
        Seconds(0.35f);
        Assert.Equal(["failed"], _outcomes);
    }

    [Fact]
    public void Rewarded_NotReady_FailsOnce_AndALaterRetriedLoadFailureDoesNotFailAgain()
    {
        using var service = Service();
        service.Video.LoadAd("");
        ShowRewarded(service);
        // The request was made while the ad was not ready, so this load failure and the request's
        // own failure could both report. A single "failed" is expected by 0.35 seconds.
        _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        Seconds(0.35f);
        Assert.Equal(["failed"], _outcomes);
        _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        // Ten seconds outlasts the 4 second delay after the second failure in a row, so a retry
        // has been requested before the next failure is raised. The cleared OnFailedToLoad keeps
        // these later failures from reaching the old request.
        Seconds(10f);
        _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        Assert.Equal(["failed"], _outcomes);
        Assert.Null(service.Video.OnFailedToLoad);
    }

    [Fact]
    public void Rewarded_WithForcedSuccess_AFailureReportsSuccessOnce_AndNothingAfter()
    {
        using var service = Service(new AdServiceSettings { ForceSuccessVideoAd = true });
        service.Video.LoadAd("");
        ShowRewarded(service);
        // No time has been stepped, so the forced success is reported within the request itself,
        // even though the ad is not ready.
        Assert.Equal(["success"], _outcomes);
        _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        Seconds(1f);
        Assert.Equal(["success"], _outcomes);
    }

    /// <summary>Shows a full-screen ad of the kind named; "interstitial" or "rewarded".</summary>
    private void Request(AdService service, string kind, string name)
    {
        // The name prefixes the outcome, which lets two requests of the same kind be told apart in
        // the shared list.
        if (kind == "interstitial") service.ShowFullScreenAd(Outcome(name + " success"), Outcome(name + " failed"));
        else service.ShowRewardVideoAd(Outcome(name + " success"), Outcome(name + " failed"));
    }

    /// <summary>The player watches the ad up now to its end and closes it.</summary>
    private void WatchAndClose(string kind)
    {
        // An interstitial succeeds on closing alone, whereas a rewarded ad also needs its reward
        // event.
        if (kind == "interstitial") _sdk.InterstitialEvents.RaiseHidden("");
        else
        {
            _sdk.RewardedEvents.RaiseRewardReceived("", new AdReward("coins", 1));
            _sdk.RewardedEvents.RaiseHidden("");
        }
        // Half a second covers the 0.3 second delay before a rewarded outcome is reported.
        Seconds(0.5f);
    }

    [Theory]
    [InlineData("interstitial", "interstitial")]
    [InlineData("rewarded", "rewarded")]
    [InlineData("interstitial", "rewarded")]
    [InlineData("rewarded", "interstitial")]
    public void ASecondFullScreenRequest_WhileOneIsOutstanding_FailsAtOnce_AndTheFirstKeepsItsOutcome(string first, string second)
    {
        using var service = Service();
        service.Video.LoadAd("");
        _sdk.InterstitialReady = _sdk.RewardedReady = true;
        Request(service, first, "first");
        // Counts SDK calls starting with "Show", whichever format they are for, so the refused
        // second request is caught if it reaches the SDK by either route.
        var shows = _sdk.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal));
        Request(service, second, "second");
        Assert.Equal(["second failed"], _outcomes);
        Assert.Equal(shows, _sdk.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal)));
        WatchAndClose(first);
        Assert.Equal(["second failed", "first success"], _outcomes);
        // Once the first has its outcome, the next request is shown again.
        Request(service, second, "third");
        // Closing the second kind must now report the third request, proving that the first one's
        // outcome released the screen.
        WatchAndClose(second);
        Assert.Equal(["second failed", "first success", "third success"], _outcomes);
    }

    [Fact]
    public void ARewardedRequest_WaitingForItsOutcome_StillHoldsTheScreen_UntilTheOutcomeIsReported()
    {
        using var service = Service();
        service.Video.LoadAd("");
        _sdk.InterstitialReady = _sdk.RewardedReady = true;
        ShowRewarded(service);
        // The ad is closed but its outcome is still pending. An interstitial asked for 0.1 seconds
        // later is refused at once, which puts its failure ahead of the rewarded one in the list.
        _sdk.RewardedEvents.RaiseHidden("");
        Seconds(0.1f);
        service.ShowFullScreenAd(Outcome("interstitial success"), Outcome("interstitial failed"));
        Seconds(0.4f);
        Assert.Equal(["interstitial failed", "failed"], _outcomes);
        Assert.Equal(0, _sdk.Count("ShowInterstitial"));
    }

    [Fact]
    public void Rectangle_HiddenIsCreatedAgainAtTheBottomCentre()
    {
        using var service = Service();
        service.LoadRectangleBanner();
        service.ShowRectangleBanner();
        Assert.True(service.Rectangle.IsShow);
        service.HideRectangleBanner();
        Assert.False(service.Rectangle.IsShow);
        // Hiding is followed by a fresh create call, so a rectangle is already there for the next
        // show.
        Assert.Equal(["CreateMRec BottomCenter", "ShowMRec", "HideMRec", "CreateMRec BottomCenter"], _sdk.Calls.Where(c => c.Contains("MRec")));
    }

    [Fact]
    public void Banner_ShowsOnlyOnceInitialized_AndVideoCanAlwaysBeAskedFor()
    {
        using var service = Service(initialized: false);
        // A request made before initialization is dropped, not queued: the test has to ask again
        // after the SDK is ready.
        service.ShowBannerBottom(null);
        Assert.False(service.Banner.IsShow);
        _sdk.RaiseInitialized();
        service.ShowBannerBottom(null);
        Assert.True(service.Banner.IsShow);
        // Holds although no rewarded ad was loaded here, so a true result does not mean that an ad
        // is ready.
        Assert.True(service.CanShowVideoAd());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(99)]
    public void Gate_ADrawEqualToTheRate_Passes_AndOneAboveItFails(int percent)
    {
        using var service = new AdService(_sdk, new AdServiceSettings { ShowInterstitialRate = percent / 100f }, new GameRandom(21));
        // Seeded like the service's own generator and drawn once per gate call, so it predicts
        // each draw. For a rate of 0.37, a draw of 37 must pass and 38 must fail. An extra draw
        // inside the gate would put the two out of step.
        var twin = new GameRandom(21);
        var equal = 0;
        for (var i = 0; i < 3000; i++)
        {
            var r = twin.Range(1, 100);
            if (r == percent) equal++;
            Assert.Equal(r <= percent, service.CanShowFullScreenAd());
        }
        // Without enough draws equal to the rate, the loop could pass without testing the
        // boundary. About 30 of the 3000 are expected.
        Assert.True(equal > 5, $"the draw {percent} came {equal} times");
    }

    public static TheoryData<string> PendingOutcomes => new() { "interstitial up", "rewarded up", "rewarded closed, outcome timer running" };

    [Theory]
    [MemberData(nameof(PendingOutcomes))]
    public void Disposed_WhileAnOutcomeIsPending_ReportsNone(string moment)
    {
        // Declared without using because the disposal in mid-test is the thing being tested.
        var service = Service();
        service.Video.LoadAd("");
        _sdk.InterstitialReady = _sdk.RewardedReady = true;
        Request(service, moment.StartsWith("interstitial", StringComparison.Ordinal) ? "interstitial" : "rewarded", "pending");
        // In this case the ad has been rewarded and closed, and disposal falls 0.1 seconds into
        // the 0.3 second delay, so a success is already on its way.
        if (moment.Contains("closed", StringComparison.Ordinal))
        {
            _sdk.RewardedEvents.RaiseRewardReceived("", new AdReward("coins", 1));
            _sdk.RewardedEvents.RaiseHidden("");
            Seconds(0.1f);
        }
        service.Dispose();
        // After disposal, the events that would normally settle either kind of request are raised,
        // and time is stepped past the delay. The list must stay empty, without even a failure.
        WatchAndClose("interstitial");
        WatchAndClose("rewarded");
        _sdk.InterstitialEvents.RaiseDisplayFailed("", -1);
        _sdk.RewardedEvents.RaiseDisplayFailed("", -1);
        Seconds(1f);
        Assert.Empty(_outcomes);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void LoadCallbacks_RunOnceThenClear_AndASecondLoadAdDoesNotSubscribeTwice(string kind)
    {
        using var service = Service();
        // The load callbacks live on the shared base type, while the retry count is read through
        // each concrete wrapper further down.
        TovAbstractAd wrapper = kind == "interstitial" ? service.Interstitial : service.Video;
        var events = kind == "interstitial" ? _sdk.InterstitialEvents : _sdk.RewardedEvents;
        void LoadAd()
        {
            if (kind == "interstitial") service.Interstitial.LoadAd("");
            else service.Video.LoadAd("");
        }
        LoadAd();
        LoadAd();
        var (loaded, failed) = (0, 0);
        wrapper.OnLoaded = () => loaded++;
        wrapper.OnFailedToLoad = () => failed++;
        events.RaiseLoadFailed("", 204);
        events.RaiseLoadFailed("", 204);
        events.RaiseLoaded("");
        events.RaiseLoaded("");
        // Two failures and two loads were raised, yet each callback ran once because it is cleared
        // when it runs. It must be assigned again for each load a caller wants to hear about.
        Assert.Equal((1, 1), (loaded, failed));
        Assert.Null(wrapper.OnLoaded);
        Assert.Null(wrapper.OnFailedToLoad);
        var attempts = kind == "interstitial" ? service.Interstitial.RetryAttempt : service.Video.RetryAttempt;
        Assert.Equal(0, attempts);
        events.RaiseLoadFailed("", 204);
        attempts = kind == "interstitial" ? service.Interstitial.RetryAttempt : service.Video.RetryAttempt;
        // One failure after the reset gives one attempt; a handler subscribed twice would have
        // counted two.
        Assert.Equal(1, attempts);
    }

    [Fact]
    public void Disposed_TheWrappersNoLongerReact_ToSdkEvents_OrTheirRetryTimer()
    {
        var service = Service();
        service.Video.LoadAd("");
        // Leaves a 2 second retry timer running when the service is disposed. The 3 second step
        // after disposal would expose it as an extra load call.
        _sdk.InterstitialEvents.RaiseLoadFailed("", 204);
        var (loaded, closed) = (0, 0);
        service.Interstitial.OnLoaded = () => loaded++;
        service.Video.OnLoaded = () => loaded++;
        service.Interstitial.OnClosed = () => closed++;
        service.Video.OnVideoAdClosed = () => closed++;
        // Taken before Dispose, so the disposal itself must not add an SDK call either.
        var calls = _sdk.Calls.Count;
        service.Dispose();
        Seconds(3f);
        _sdk.InterstitialEvents.RaiseLoaded("");
        _sdk.RewardedEvents.RaiseLoaded("");
        _sdk.InterstitialEvents.RaiseHidden("");
        _sdk.RewardedEvents.RaiseHidden("");
        _sdk.RewardedEvents.RaiseLoadFailed("", 204);
        Seconds(3f);
        Assert.Equal((0, 0), (loaded, closed));
        Assert.Equal(calls, _sdk.Calls.Count);
    }

    [Fact]
    public void Disposed_TheBannerAndTheRectangleShowAndHideNothing()
    {
        var service = Service();
        service.Banner.LoadAd("", AdViewPosition.BottomCenter);
        service.LoadRectangleBanner();
        service.Dispose();
        // Taken after Dispose, so this test looks just at what the later show and hide requests
        // do. They must neither throw nor reach the SDK, although both ads had been created.
        var calls = _sdk.Calls.Count;
        service.ShowBannerBottom(null);
        service.ShowRectangleBanner();
        Assert.False(service.Banner.IsShow || service.Rectangle.IsShow);
        service.HideBannerBottom();
        service.HideRectangleBanner();
        Assert.Equal(calls, _sdk.Calls.Count);
    }

    [Fact]
    public void Banner_HiddenAfterShowing_IsNoLongerShown()
    {
        using var service = Service();
        service.Banner.LoadAd("", AdViewPosition.TopLeft);
        service.ShowBannerBottom(null);
        service.HideBannerBottom();
        Assert.False(service.Banner.IsShow);
        // The position comes from LoadAd: showing uses the banner already created at the top left
        // and does not create another at the bottom.
        Assert.Equal(["CreateBanner TopLeft", "ShowBanner", "HideBanner"], _sdk.Calls.Where(c => c.Contains("Banner")));
    }

    [Fact]
    public void EachConfiguredAdUnitId_IsTheOneItsFormatAsksTheSdkFor()
    {
        // Each format gets a distinct id, so an id passed to the wrong format would show up in the
        // list compared below.
        using var service = Service(new AdServiceSettings { InterstitialId = "inter-7", RectangleId = "rect-7", BannerId = "banner-7", VideoAdId = "video-7" });
        service.Video.LoadAd(service.Settings.VideoAdId);
        service.Banner.LoadAd(service.Settings.BannerId, AdViewPosition.BottomCenter);
        service.LoadRectangleBanner();
        service.ShowRectangleBanner();
        service.HideRectangleBanner();
        service.ShowBannerBottom(null);
        _sdk.InterstitialReady = _sdk.RewardedReady = true;
        ShowInterstitial(service);
        WatchAndClose("interstitial");
        ShowRewarded(service);
        // The order matters as well as the ids. Hiding the rectangle creates it again, readiness
        // is asked before each full-screen show, and the second interstitial load comes from
        // closing the first. The rewarded ad is left open, so no reload follows it.
        Assert.Equal(
            ["LoadInterstitial inter-7", "LoadRewardedAd video-7", "CreateBanner banner-7", "CreateMRec rect-7", "ShowMRec rect-7", "HideMRec rect-7",
             "CreateMRec rect-7", "ShowBanner banner-7", "IsInterstitialReady inter-7", "ShowInterstitial inter-7", "LoadInterstitial inter-7",
             "IsRewardedAdReady video-7", "ShowRewardedAd video-7"],
            _sdk.Units);
    }

    public void Dispose() => _host.Dispose();
}
