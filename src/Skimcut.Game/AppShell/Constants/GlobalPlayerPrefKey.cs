namespace Skimcut.Game.AppShell.Constants;

/// <summary>Keys of the persistent key-value store.</summary>
public static class GlobalPlayerPrefKey
{
    /// <summary>The stage number.</summary>
    public static readonly string CurrentStageNum = "Ingame";
}
