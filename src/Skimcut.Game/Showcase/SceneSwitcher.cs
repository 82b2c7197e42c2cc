using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Singleton;
using Skimcut.Game.Scenes;

namespace Skimcut.Game.Showcase;

/// <summary>
/// Tab, or the small button in the corner, switches between the play scene and the Showcase. Kept across
/// loads, so the button and the key work the same in both scenes; does nothing while the other scene is
/// not registered with the host.
/// </summary>
public sealed class SceneSwitcher : TovSingletonBehaviour<SceneSwitcher>
{
    public TextLabel? label;

    /// <summary>The scene a switch goes to from the active one.</summary>
    public static string OtherScene(string active) => active == ShowcaseScene.Name ? PlayScene.Name : ShowcaseScene.Name;

    public void Switch()
    {
        var scenes = GameHost.Current?.Scenes;
        if (scenes is null) return;
        var target = OtherScene(scenes.ActiveSceneName);
        if (!scenes.IsRegistered(target)) return;
        scenes.LoadScene(target);
    }

    protected override void OnUpdate()
    {
        if (GameHost.Current?.Input.GetKeyDown(Key.Tab) == true) Switch();
    }

    protected override void OnLateUpdate()
    {
        var scenes = GameHost.Current?.Scenes;
        if (label is not null && scenes is not null)
            label.Text = OtherScene(scenes.ActiveSceneName) == ShowcaseScene.Name ? "Showcase" : "Play";
    }
}
