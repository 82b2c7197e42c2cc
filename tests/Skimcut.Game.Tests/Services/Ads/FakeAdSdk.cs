using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Tests.Services.Ads;

/// <summary>An ad SDK the test drives by hand: it records every call, and its events fire when the test raises them.</summary>
internal sealed class FakeAdSdk : IAdMediationSdk
{
    public List<string> Calls { get; } = [];

    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    public event Action? Initialized;

    public AdFormatEvents InterstitialEvents { get; } = new();

    public AdFormatEvents RewardedEvents { get; } = new();

    public void RaiseInitialized() => Initialized?.Invoke();

    public int Count(string call) => Calls.Count(c => c == call);

    public void SetSdkKey(string sdkKey) => Calls.Add("SetSdkKey");

    public void Initialize() => Calls.Add("Initialize");

    public void SetHasUserConsent(bool hasUserConsent) => Calls.Add($"Consent {hasUserConsent}");

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => Calls.Add($"AgeRestricted {isAgeRestricted}");

    public void ShowMediationDebugger() => Calls.Add("Debugger");

    public void CreateBanner(string adUnitId, AdViewPosition position) => Calls.Add($"CreateBanner {position}");

    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");

    public void HideBanner(string adUnitId) => Calls.Add("HideBanner");

    public void CreateMRec(string adUnitId, AdViewPosition position) => Calls.Add($"CreateMRec {position}");

    public void ShowMRec(string adUnitId) => Calls.Add("ShowMRec");

    public void HideMRec(string adUnitId) => Calls.Add("HideMRec");

    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial");

    public bool IsInterstitialReady(string adUnitId)
    {
        Calls.Add("IsInterstitialReady");
        return InterstitialReady;
    }

    public void ShowInterstitial(string adUnitId) => Calls.Add("ShowInterstitial");

    public void LoadRewardedAd(string adUnitId) => Calls.Add("LoadRewardedAd");

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId) => Calls.Add("ShowRewardedAd");
}
