namespace Skimcut.Sdk.Analytics;

/// <summary>One custom event as it was recorded: when (UTC), its name and its optional value.</summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, string Name, float? Value);
