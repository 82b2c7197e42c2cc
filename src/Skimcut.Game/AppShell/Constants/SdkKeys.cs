namespace Skimcut.Game.AppShell.Constants;

/// <summary>The SDK keys from the settings; an empty string where a key is not configured.</summary>
public sealed record SdkKeys(string AttributionApiKey, string MediationSdkKey)
{
    public static readonly SdkKeys None = new("", "");

    // Keys are secrets: a record's generated text would print them.
    public override string ToString() => "SdkKeys { (hidden) }";
}
