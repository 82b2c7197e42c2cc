namespace Skimcut.Sdk.Ads;

/// <summary>
/// The ad-mediation SDK as the game uses it. Every event comes on the main thread. A binding to a real SDK
/// or the local house-ad stand-in implements it; the game's ad service sees nothing else.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once, when <see cref="Initialize"/> has finished.</summary>
    event Action? Initialized;

    /// <summary>The secret SDK key; an implementation never logs it.</summary>
    void SetSdkKey(string sdkKey);

    void Initialize();

    void SetHasUserConsent(bool hasUserConsent);

    void SetIsAgeRestrictedUser(bool isAgeRestricted);

    void ShowMediationDebugger();

    void CreateBanner(string adUnitId, AdViewPosition position);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);

    AdFormatEvents InterstitialEvents { get; }

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    AdFormatEvents RewardedEvents { get; }

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);
}
