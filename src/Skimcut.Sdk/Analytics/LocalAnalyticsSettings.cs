namespace Skimcut.Sdk.Analytics;

/// <summary>Where the local analytics stand-in writes its events and reads its remote configuration.</summary>
public sealed record LocalAnalyticsSettings
{
    /// <summary>Folder of the daily event files.</summary>
    public required string EventDirectory { get; init; }

    /// <summary>The JSON file of string values that stands in for the remote configuration.</summary>
    public required string RemoteConfigPath { get; init; }

    /// <summary>How many of the latest events <see cref="LocalAnalytics.RecentEvents"/> keeps.</summary>
    public int RecentEventCount { get; init; } = 20;
}
