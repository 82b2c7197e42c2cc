namespace Skimcut.Sdk.Ads;

/// <summary>How the local house-ad stand-in behaves; all times are real (unscaled) seconds.</summary>
public sealed record HouseAdSettings
{
    /// <summary>From <c>Initialize()</c> to the initialized event.</summary>
    public float InitializationDelay { get; init; } = 0.5f;

    /// <summary>From a load request to its loaded or load-failed event.</summary>
    public float LoadLatency { get; init; } = 0.4f;

    /// <summary>Share of loads that fill, from 0 (every load fails) to 1 (every load fills).</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>How long an interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;

    /// <summary>Length of a rewarded video; closing it earlier grants nothing.</summary>
    public float RewardedVideoLength { get; init; } = 5f;

    /// <summary>What a watched video grants.</summary>
    public AdReward Reward { get; init; } = new("coins", 10);
}
