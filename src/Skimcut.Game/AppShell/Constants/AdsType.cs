namespace Skimcut.Game.AppShell.Constants;

/// <summary>Ad formats. The member names go into analytics event names letter for letter: do not rename.</summary>
public enum AdsType
{
    None = 0,
    Reward = 1,
    Interstitial = 2,
    Banner = 3,
    Rectangle = 4,
}
