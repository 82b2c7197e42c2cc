using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Reactive;
using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Services.Ads;

/// <summary>
/// The game's facade over the ad-mediation SDK: a bottom banner, a medium rectangle, interstitials behind a
/// random show-rate gate, and rewarded videos whose outcome reaches the caller as exactly one of its two
/// callbacks. The host creates it, calls <see cref="LoadAdOnBoot"/> once and keeps it; it makes no analytics
/// calls. Main thread only.
/// </summary>
public sealed class AdService : IDisposable
{
    /// <summary>Time from the end of a rewarded video (or from its failure) to its outcome.</summary>
    public const float VideoOutcomeDelay = 0.3f;

    private readonly IAdMediationSdk _sdk;
    private readonly Func<GameRandom> _random;
    private readonly HashSet<IDisposable> _outcomeTimers = [];
    private AdRequest? _fullScreenRequest;
    private bool _booted;
    private bool _disposed;

    public AdService(IAdMediationSdk sdk, AdServiceSettings? settings = null, GameRandom? random = null)
    {
        _sdk = sdk;
        Settings = settings ?? new AdServiceSettings();
        _random = random is not null
            ? () => random
            : () => (GameHost.Current ?? throw new InvalidOperationException("no game host is running; the interstitial gate draws from its random source")).Random;
        ShowInterstitialRate = Settings.ShowInterstitialRate;
        Interstitial = new MediationInterstitialAd(sdk);
        Banner = new MediationBannerAd(sdk);
        Rectangle = new MediationRectangleBannerAd(sdk);
        Video = new MediationVideoAd(sdk);
    }

    public AdServiceSettings Settings { get; }

    /// <summary>Share of interstitial requests the gate lets through; starts at the configured rate.</summary>
    public float ShowInterstitialRate { get; set; }

    public MediationInterstitialAd Interstitial { get; }

    public MediationBannerAd Banner { get; }

    public MediationRectangleBannerAd Rectangle { get; }

    public MediationVideoAd Video { get; }

    public bool IsMediationInitialized { get; set; }

    public bool CanShowFullScreenDebug { get; set; }

    /// <summary>
    /// True from a full-screen request (interstitial or rewarded) that went to the SDK until its outcome is
    /// reported; meanwhile every new full-screen request fails at once.
    /// </summary>
    public bool IsFullScreenAdOutstanding => _fullScreenRequest is not null;

    /// <summary>Initializes the SDK; when it reports back, declares consent and loads the first interstitial.</summary>
    public void LoadAdOnBoot()
    {
        if (_booted) return;
        _booted = true;
        _sdk.Initialized += OnSdkInitialized;
        _sdk.SetSdkKey(Settings.SdkKey);
        _sdk.Initialize();
    }

    private void OnSdkInitialized()
    {
        IsMediationInitialized = true;
        _sdk.SetHasUserConsent(Settings.HasUserConsent);
        _sdk.SetIsAgeRestrictedUser(Settings.IsAgeRestrictedUser);
        Interstitial.LoadAd(Settings.InterstitialId);
        if (Settings.OpenMediationDebugger) _sdk.ShowMediationDebugger();
    }

    /// <summary>Opens the SDK's debugger screen on request (a development button); the service never opens it by itself.</summary>
    public void ShowMediationDebugger() => _sdk.ShowMediationDebugger();

    public void ShowBannerBottom(Action? failedCB)
    {
        if (IsMediationInitialized) Banner.Show();
    }

    public void HideBannerBottom() => Banner.Hide();

    public void ShowBannerTop(Action? failedCB)
    {
    }

    public void HideBannerTop()
    {
    }

    public void LoadRectangleBanner() => Rectangle.LoadAd(Settings.RectangleId, AdViewPosition.BottomCenter);

    public void ShowRectangleBanner() => Rectangle.Show();

    /// <summary>Hides the rectangle and creates it again, ready for the next show.</summary>
    public void HideRectangleBanner()
    {
        Rectangle.Hide();
        LoadRectangleBanner();
    }

    /// <summary>
    /// The interstitial behind the rate gate. At most one of the callbacks runs: <paramref name="successCB"/>
    /// when the ad is closed; <paramref name="failedCB"/> at once when another full-screen ad is outstanding
    /// (or the service is disposed), when the gate fails or when no ad is ready, or later when the ad fails to display.
    /// </summary>
    public void ShowFullScreenAd(Action? successCB, Action? failedCB)
    {
        if (_disposed || IsFullScreenAdOutstanding || !CanShowFullScreenAd())
        {
            failedCB?.Invoke();
            return;
        }
        var request = HoldFullScreen(successCB, failedCB);
        Action closed = null!;
        Action failed = null!;
        closed = () => Finish(request.Succeed);
        failed = () => Finish(request.Fail);
        Interstitial.WillShow = Mute;
        Interstitial.OnClosed = closed;
        Interstitial.OnFailed = failed;
        if (!Interstitial.Show()) failed();

        void Finish(Action report)
        {
            // The relays belong to this request only: a later close or failure is another request's.
            if (ReferenceEquals(Interstitial.OnClosed, closed)) Interstitial.OnClosed = null;
            if (ReferenceEquals(Interstitial.OnFailed, failed)) Interstitial.OnFailed = null;
            report();
        }
    }

    public void HideFullScreenAd()
    {
    }

    /// <summary>
    /// Shows a rewarded video. Exactly one callback runs, once: <paramref name="successCB"/> when the reward was
    /// granted, <paramref name="failedCB"/> otherwise, 0.3 s after the video closed or failed. With forced
    /// success a failure reports <paramref name="successCB"/> at once and nothing after it. While another
    /// full-screen ad is outstanding, or once the service is disposed, <paramref name="failedCB"/> runs at once
    /// and nothing is shown.
    /// </summary>
    public void ShowRewardVideoAd(Action? successCB, Action? failedCB)
    {
        if (_disposed || IsFullScreenAdOutstanding)
        {
            failedCB?.Invoke();
            return;
        }
        var isSucceeded = false;
        var finishing = false;
        var request = HoldFullScreen(successCB, failedCB);
        Action willShow = Mute;
        Action success = null!;
        Action failure = null!;
        Action finish = null!;
        success = () =>
        {
            if (!request.IsDone) isSucceeded = true;
        };
        finish = () =>
        {
            if (finishing || request.IsDone) return;
            finishing = true;
            IDisposable? timer = null;
            timer = GameTimers.AfterUnscaled(VideoOutcomeDelay).Subscribe(_ =>
            {
                _outcomeTimers.Remove(timer!);
                Detach();
                if (isSucceeded) request.Succeed();
                else request.Fail();
            });
            _outcomeTimers.Add(timer);
        };
        failure = () =>
        {
            if (finishing || request.IsDone) return;
            if (Settings.ForceSuccessVideoAd)
            {
                Detach();
                request.Succeed();
                return;
            }
            finish();
        };
        if (!ShowMediationVideoAd(willShow, success, failure, finish)) failure();

        void Detach()
        {
            // A later retried load failing, or a later video, must not reach this request.
            if (ReferenceEquals(Video.OnVideoAdSucceeded, success)) Video.OnVideoAdSucceeded = null;
            if (ReferenceEquals(Video.OnVideoAdClosed, finish)) Video.OnVideoAdClosed = null;
            if (ReferenceEquals(Video.OnFailed, failure)) Video.OnFailed = null;
            if (ReferenceEquals(Video.OnFailedToLoad, failure)) Video.OnFailedToLoad = null;
        }
    }

    internal bool ShowMediationVideoAd(Action willShowCB, Action successCB, Action failedCB, Action onClosedCB)
    {
        if (!IsMediationInitialized) return false;
        Video.WillShow = willShowCB;
        Video.OnVideoAdSucceeded = successCB;
        Video.OnVideoAdClosed = onClosedCB;
        Video.OnFailed = failedCB;
        Video.OnFailedToLoad = failedCB;
        return Video.Show();
    }

    /// <summary>The interstitial gate: a draw r from 1 to 99 passes when r / 100 is at most the show rate.</summary>
    internal bool CanShowFullScreenAd()
    {
        var r = _random().Range(1, 100);
        return r / 100f <= ShowInterstitialRate;
    }

    public bool CanShowVideoAd() => true;

    public void LoadRewardedVideo()
    {
    }

    public void EarnVideoAdReward()
    {
    }

    /// <summary>Does nothing: the host pauses the game's sound while a full-screen ad is up.</summary>
    public void Mute()
    {
    }

    public void UnMute()
    {
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    /// <summary>
    /// The one full-screen request the SDK serves at a time: the wrappers hold one set of callbacks, so a second
    /// request would take the first one's outcome.
    /// </summary>
    private AdRequest HoldFullScreen(Action? successCB, Action? failedCB)
    {
        var request = new AdRequest(successCB, failedCB, ended =>
        {
            if (ReferenceEquals(_fullScreenRequest, ended)) _fullScreenRequest = null;
        });
        _fullScreenRequest = request;
        return request;
    }

    /// <summary>Ends the service: no pending outcome is reported, and later requests fail at once.</summary>
    public void Dispose()
    {
        _disposed = true;
        foreach (var timer in _outcomeTimers.ToArray()) timer.Dispose();
        _outcomeTimers.Clear();
        _fullScreenRequest = null;
        if (_booted) _sdk.Initialized -= OnSdkInitialized;
        Interstitial.Dispose();
        Banner.Dispose();
        Rectangle.Dispose();
        Video.Dispose();
    }

    /// <summary>One caller's pair of callbacks, of which at most one ever runs, once; it frees the screen before it runs.</summary>
    private sealed class AdRequest(Action? success, Action? failure, Action<AdRequest> ended)
    {
        public bool IsDone { get; private set; }

        public void Succeed() => Report(success);

        public void Fail() => Report(failure);

        private void Report(Action? callback)
        {
            if (IsDone) return;
            IsDone = true;
            ended(this);
            callback?.Invoke();
        }
    }
}
