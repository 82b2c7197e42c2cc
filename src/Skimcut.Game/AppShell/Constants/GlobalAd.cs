namespace Skimcut.Game.AppShell.Constants;

public static class GlobalAd
{
    /// <summary>Share of interstitial opportunities that show an ad.</summary>
    public static readonly float SHOW_INTERSTICIAL_RATE = 1.0f;

    /// <summary>Treats every rewarded video as watched to the end (for testing rewards).</summary>
    public static readonly bool IS_FORCE_SUCCESE_VIDEO_AD = false;
}
