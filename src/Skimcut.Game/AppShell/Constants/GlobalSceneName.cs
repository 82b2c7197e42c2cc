/*
 * Gives the play scene's name, the same text as the GlobalPlayerPrefKey.CurrentStageNum store key.
 */
namespace Skimcut.Game.AppShell.Constants;

public static class GlobalSceneName
{
    /// <summary>The play scene.</summary>
    public static readonly string INGAME = "Ingame";
}
