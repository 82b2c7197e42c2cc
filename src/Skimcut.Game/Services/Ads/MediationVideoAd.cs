using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Services.Ads;

/// <summary>
/// The rewarded video: once <see cref="LoadAd"/> has been called it loads, shows when ready, loads the next one
/// after every show, and retries failed loads with the back-off of <see cref="LoadRetry"/>. The reward's label
/// and amount are not read.
/// </summary>
public sealed class MediationVideoAd : TovAbstractAd
{
    private readonly IAdMediationSdk _sdk;
    private readonly LoadRetry _retry = new();
    private bool _subscribed;
    private int retryAttempt;

    public MediationVideoAd(IAdMediationSdk sdk) => _sdk = sdk;

    /// <summary>Load failures since the last successful load.</summary>
    public int RetryAttempt => retryAttempt;

    public AdLoadState State { get; private set; }

    /// <summary>Holds the ad unit id: not for logs.</summary>
    public string LogTag => $"[{nameof(MediationVideoAd)}][{AdUnitId}] ";

    public void LoadAd(string adUnitId)
    {
        if (IsDisposed) return;
        AdUnitId = adUnitId ?? "";
        DisposeAd();
        // Once per wrapper: subscribing again on a second call would run every handler twice.
        if (!_subscribed)
        {
            var events = _sdk.RewardedEvents;
            events.Loaded += OnRewardedAdLoadedEvent;
            events.LoadFailed += OnRewardedAdFailedEvent;
            events.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
            events.Displayed += OnRewardedAdDisplayedEvent;
            events.Clicked += OnRewardedAdClickedEvent;
            events.Hidden += OnRewardedAdDismissedEvent;
            events.RewardReceived += OnRewardedAdReceivedRewardEvent;
            _subscribed = true;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (IsDisposed) return;
        State = AdLoadState.Loading;
        _sdk.LoadRewardedAd(AdUnitId);
    }

    /// <summary>Shows the video if one is ready; false when none was.</summary>
    public override bool Show()
    {
        if (IsDisposed) return false;
        WillShow?.Invoke();
        if (!_sdk.IsRewardedAdReady(AdUnitId)) return false;
        State = AdLoadState.Showing;
        _sdk.ShowRewardedAd(AdUnitId);
        IsShow = true;
        return true;
    }

    public override void Hide()
    {
    }

    public override void DisposeAd()
    {
    }

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
        State = AdLoadState.Ready;
        var loaded = OnLoaded;
        OnLoaded = null;
        loaded?.Invoke();
        retryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        retryAttempt++;
        State = AdLoadState.WaitingToRetry;
        _retry.Schedule(retryAttempt, LoadRewardedAd);
        var failed = OnFailedToLoad;
        OnFailedToLoad = null;
        failed?.Invoke();
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        // Nothing is on screen after a failed display.
        IsShow = false;
        LoadRewardedAd();
        var failed = OnFailed;
        OnFailed = null;
        failed?.Invoke();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdClickedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdDismissedEvent(string adUnitId)
    {
        IsShow = false;
        OnVideoAdClosed?.Invoke();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward) => OnVideoAdSucceeded?.Invoke();

    protected override void Release()
    {
        _retry.Dispose();
        if (!_subscribed) return;
        var events = _sdk.RewardedEvents;
        events.Loaded -= OnRewardedAdLoadedEvent;
        events.LoadFailed -= OnRewardedAdFailedEvent;
        events.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        events.Displayed -= OnRewardedAdDisplayedEvent;
        events.Clicked -= OnRewardedAdClickedEvent;
        events.Hidden -= OnRewardedAdDismissedEvent;
        events.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        _subscribed = false;
    }
}
