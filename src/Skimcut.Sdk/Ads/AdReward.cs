namespace Skimcut.Sdk.Ads;

/// <summary>What a watched rewarded video grants, as the ad unit is configured.</summary>
public readonly record struct AdReward(string Label, int Amount);
