namespace Skimcut.Sdk.Ads;

/// <summary>
/// The events of one full-screen ad format (interstitial or rewarded). An SDK binding raises them on the main
/// thread; each carries the ad unit id and, for failures, the SDK's error code.
/// </summary>
public sealed class AdFormatEvents
{
    public event Action<string>? Loaded;

    public event Action<string, int>? LoadFailed;

    public event Action<string, int>? DisplayFailed;

    public event Action<string>? Displayed;

    public event Action<string>? Clicked;

    public event Action<string>? Hidden;

    /// <summary>Rewarded videos only: the video was watched to the end.</summary>
    public event Action<string, AdReward>? RewardReceived;

    public void RaiseLoaded(string adUnitId) => Loaded?.Invoke(adUnitId);

    public void RaiseLoadFailed(string adUnitId, int errorCode) => LoadFailed?.Invoke(adUnitId, errorCode);

    public void RaiseDisplayFailed(string adUnitId, int errorCode) => DisplayFailed?.Invoke(adUnitId, errorCode);

    public void RaiseDisplayed(string adUnitId) => Displayed?.Invoke(adUnitId);

    public void RaiseClicked(string adUnitId) => Clicked?.Invoke(adUnitId);

    public void RaiseHidden(string adUnitId) => Hidden?.Invoke(adUnitId);

    public void RaiseRewardReceived(string adUnitId, AdReward reward) => RewardReceived?.Invoke(adUnitId, reward);
}
