namespace Skimcut.Game.AppShell.Constants;

public static class GlobalWord
{
    /// <summary>
    /// The install-attribution SDK key, read once from the settings (<see cref="SdkKeySettings"/>); empty when
    /// it is not configured. A secret: never log it.
    /// </summary>
    public static readonly string ATTRIBUTION_API_KEY = SdkKeySettings.Current.AttributionApiKey;
}
