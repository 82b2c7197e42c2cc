namespace Skimcut.Game.AppShell.Constants;

public static class GlobalMediation
{
    /// <summary>
    /// The ad-mediation SDK key, read once from the settings (<see cref="SdkKeySettings"/>); empty when it is
    /// not configured. A secret: never log it.
    /// </summary>
    public static readonly string SDK_KEY = SdkKeySettings.Current.MediationSdkKey;

    public static readonly string BANNER_ID = "";
    public static readonly string RECTANGLE_ID = "";
    public static readonly string INTERSTICIAL_ID = "";
    public static readonly string VIDEO_AD_ID = "";
}
