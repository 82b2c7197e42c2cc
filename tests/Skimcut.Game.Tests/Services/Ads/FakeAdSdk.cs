/*
 * Takes the place of an ad mediation SDK in tests and shows no ads: a call only appends text to
 * Calls, to Units or to both, in the order the calls come. Calls holds the call with its flag or
 * position, if it has one, and Units pairs it with the ad unit id. The test decides what the code
 * under test sees by setting the ready flags and raising the events, then reads the lists back.
 */
using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Tests.Services.Ads;

/// <summary>An ad SDK the test drives by hand: it records every call, and its events fire when the test raises them.</summary>
internal sealed class FakeAdSdk : IAdMediationSdk
{
    public List<string> Calls { get; } = [];

    /// <summary>Each call that names an ad unit, as "call unit".</summary>
    public List<string> Units { get; } = [];

    /// <summary>
    /// Stays as the test sets it: loading doesn't turn it on and showing doesn't turn it off, so a
    /// test that plays a load and a show has to move it itself.
    /// </summary>
    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    public event Action? Initialized;

    public AdFormatEvents InterstitialEvents { get; } = new();

    public AdFormatEvents RewardedEvents { get; } = new();

    public void RaiseInitialized() => Initialized?.Invoke();

    /// <summary>
    /// Compares whole entries, so an argument in the text counts: "Consent True" finds a consent
    /// call, while "Consent" alone finds none.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// The key is left out of the entry, so a test can see when it was set but not which key it
    /// was.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Calls.Add("SetSdkKey");

    public void Initialize() => Calls.Add("Initialize");

    public void SetHasUserConsent(bool hasUserConsent) => Calls.Add($"Consent {hasUserConsent}");

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => Calls.Add($"AgeRestricted {isAgeRestricted}");

    public void ShowMediationDebugger() => Calls.Add("Debugger");

    public void CreateBanner(string adUnitId, AdViewPosition position)
    {
        Calls.Add($"CreateBanner {position}");
        Units.Add($"CreateBanner {adUnitId}");
    }

    public void ShowBanner(string adUnitId)
    {
        Calls.Add("ShowBanner");
        Units.Add($"ShowBanner {adUnitId}");
    }

    public void HideBanner(string adUnitId)
    {
        Calls.Add("HideBanner");
        Units.Add($"HideBanner {adUnitId}");
    }

    public void CreateMRec(string adUnitId, AdViewPosition position)
    {
        Calls.Add($"CreateMRec {position}");
        Units.Add($"CreateMRec {adUnitId}");
    }

    public void ShowMRec(string adUnitId)
    {
        Calls.Add("ShowMRec");
        Units.Add($"ShowMRec {adUnitId}");
    }

    public void HideMRec(string adUnitId)
    {
        Calls.Add("HideMRec");
        Units.Add($"HideMRec {adUnitId}");
    }

    public void LoadInterstitial(string adUnitId)
    {
        Calls.Add("LoadInterstitial");
        Units.Add($"LoadInterstitial {adUnitId}");
    }

    public bool IsInterstitialReady(string adUnitId)
    {
        Calls.Add("IsInterstitialReady");
        Units.Add($"IsInterstitialReady {adUnitId}");
        return InterstitialReady;
    }

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add("ShowInterstitial");
        Units.Add($"ShowInterstitial {adUnitId}");
    }

    public void LoadRewardedAd(string adUnitId)
    {
        Calls.Add("LoadRewardedAd");
        Units.Add($"LoadRewardedAd {adUnitId}");
    }

    public bool IsRewardedAdReady(string adUnitId)
    {
        // Recorded in Units only, so Count gives 0 for this check however often it is polled.
        Units.Add($"IsRewardedAdReady {adUnitId}");
        return RewardedReady;
    }

    public void ShowRewardedAd(string adUnitId)
    {
        Calls.Add("ShowRewardedAd");
        Units.Add($"ShowRewardedAd {adUnitId}");
    }
}
