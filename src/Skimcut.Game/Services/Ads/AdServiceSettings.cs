using Skimcut.Game.AppShell.Constants;

namespace Skimcut.Game.Services.Ads;

/// <summary>
/// What the ad service is configured with. The defaults are the game's stored values; <see cref="AdSettings"/>
/// reads a host's own from the environment and the settings file. The key and the unit ids are secrets or
/// configuration and are never logged.
/// </summary>
public sealed record AdServiceSettings
{
    public string SdkKey { get; init; } = GlobalMediation.SDK_KEY;

    public string BannerId { get; init; } = GlobalMediation.BANNER_ID;

    public string RectangleId { get; init; } = GlobalMediation.RECTANGLE_ID;

    public string InterstitialId { get; init; } = GlobalMediation.INTERSTICIAL_ID;

    public string VideoAdId { get; init; } = GlobalMediation.VIDEO_AD_ID;

    /// <summary>Share of interstitial opportunities that pass the gate.</summary>
    public float ShowInterstitialRate { get; init; } = GlobalAd.SHOW_INTERSTICIAL_RATE;

    /// <summary>A rewarded video that cannot be shown counts as watched.</summary>
    public bool ForceSuccessVideoAd { get; init; } = GlobalAd.IS_FORCE_SUCCESE_VIDEO_AD;

    /// <summary>The consent declared to the SDK once it is initialized.</summary>
    public bool HasUserConsent { get; init; } = true;

    /// <summary>The age restriction declared to the SDK once it is initialized.</summary>
    public bool IsAgeRestrictedUser { get; init; }

    /// <summary>Opens the SDK's mediation debugger once it is initialized; a development aid, off by default.</summary>
    public bool OpenMediationDebugger { get; init; }

    // The key is a secret: a record's generated text would print it.
    public override string ToString() => nameof(AdServiceSettings) + " { (hidden) }";
}
