namespace Skimcut.Sdk.Attribution;

/// <summary>What the local attribution client keeps of this install: when it was first seen and how often it connected.</summary>
public sealed record AttributionSession
{
    public int Format { get; init; } = 1;

    public DateTimeOffset FirstSeen { get; init; }

    public int Connects { get; init; }

    public DateTimeOffset LastConnect { get; init; }
}
