using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Services.Ads;

/// <summary>
/// The interstitial: loads, shows when ready, loads the next one after every show, and retries failed loads
/// with the back-off of <see cref="LoadRetry"/>.
/// </summary>
public sealed class MediationInterstitialAd : TovAbstractAd
{
    private readonly IAdMediationSdk _sdk;
    private readonly LoadRetry _retry = new();
    private bool _subscribed;
    private int retryAttempt;

    public MediationInterstitialAd(IAdMediationSdk sdk) => _sdk = sdk;

    /// <summary>Load failures since the last successful load.</summary>
    public int RetryAttempt => retryAttempt;

    public AdLoadState State { get; private set; }

    /// <summary>Holds the ad unit id: not for logs.</summary>
    public string LogTag => $"[{nameof(MediationInterstitialAd)}][{AdUnitId}] ";

    public void LoadAd(string adUnitId)
    {
        if (IsDisposed) return;
        AdUnitId = adUnitId ?? "";
        DisposeAd();
        // Once per wrapper: subscribing again on a second call would run every handler twice.
        if (!_subscribed)
        {
            var events = _sdk.InterstitialEvents;
            events.Loaded += OnInterstitialLoadedEvent;
            events.LoadFailed += OnInterstitialFailedEvent;
            events.DisplayFailed += InterstitialFailedToDisplayEvent;
            events.Hidden += OnInterstitialDismissedEvent;
            _subscribed = true;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (IsDisposed) return;
        State = AdLoadState.Loading;
        _sdk.LoadInterstitial(AdUnitId);
    }

    /// <summary>Shows the interstitial if one is ready; false when none was.</summary>
    public override bool Show()
    {
        if (IsDisposed) return false;
        WillShow?.Invoke();
        if (!_sdk.IsInterstitialReady(AdUnitId)) return false;
        State = AdLoadState.Showing;
        _sdk.ShowInterstitial(AdUnitId);
        return true;
    }

    public override void Hide()
    {
    }

    public override void DisposeAd()
    {
    }

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
        State = AdLoadState.Ready;
        var loaded = OnLoaded;
        OnLoaded = null;
        loaded?.Invoke();
        retryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        retryAttempt++;
        State = AdLoadState.WaitingToRetry;
        _retry.Schedule(retryAttempt, LoadInterstitial);
        var failed = OnFailedToLoad;
        OnFailedToLoad = null;
        failed?.Invoke();
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        LoadInterstitial();
        var failed = OnFailed;
        OnFailed = null;
        failed?.Invoke();
    }

    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        DisposeAd();
        LoadInterstitial();
        OnClosed?.Invoke();
    }

    protected override void Release()
    {
        _retry.Dispose();
        if (!_subscribed) return;
        var events = _sdk.InterstitialEvents;
        events.Loaded -= OnInterstitialLoadedEvent;
        events.LoadFailed -= OnInterstitialFailedEvent;
        events.DisplayFailed -= InterstitialFailedToDisplayEvent;
        events.Hidden -= OnInterstitialDismissedEvent;
        _subscribed = false;
    }
}
