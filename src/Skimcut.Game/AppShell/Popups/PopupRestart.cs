using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.AppShell.Popups;

/// <summary>What both popups' buttons do: load the active scene again, then hide the popup.</summary>
internal static class PopupRestart
{
    public static void Restart(SceneObject popup)
    {
        var scenes = GameHost.Current?.Scenes;
        scenes?.LoadScene(scenes.ActiveSceneName);
        popup.SetActive(false);
    }
}
