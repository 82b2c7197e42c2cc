using Skimcut.Game.AppShell.PlayInput;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.SceneChanging;
using Skimcut.Game.AppShell.Singleton;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase;

/// <summary>
/// Tab, or the small button in the corner, switches between the play scene and the Showcase through the
/// scene changer's fade, with the loading gauge shown until the next scene is in.
/// Kept across loads, so the key and the button work the same in both scenes; does nothing while the other
/// scene is not registered with the host.
/// </summary>
public sealed class SceneSwitcher : TovSingletonBehaviour<SceneSwitcher>
{
    public TextLabel? label;
    public LoadingGauge? loadingGauge;

    private string? _loading;

    /// <summary>The scene a switch goes to from the active one.</summary>
    public static string OtherScene(string active) => active == ShowcaseScene.Name ? PlayScene.Name : ShowcaseScene.Name;

    public void Switch()
    {
        var scenes = SceneObject.Host?.Scenes;
        if (scenes is null) return;
        var target = OtherScene(scenes.ActiveSceneName);
        if (!scenes.IsRegistered(target)) return;
        var changer = SceneChanger.I;
        if (changer is null)
        {
            scenes.LoadScene(target);
            return;
        }
        _loading = target;
        if (loadingGauge is not null)
        {
            loadingGauge.SceneObject.SetActive(true);
            loadingGauge.PlayProgress();
        }
        changer.PlayChangingScene(target);
    }

    protected override void OnStart()
    {
        base.OnStart();
        loadingGauge?.Initialize();
    }

    protected override void OnUpdate()
    {
        if (PlayInputGate.KeyDown(SceneObject.Host, Key.Tab)) Switch();
    }

    protected override void OnLateUpdate()
    {
        var host = SceneObject.Host;
        if (host is null) return;
        var active = host.Scenes.ActiveSceneName;
        if (label is not null) label.Text = OtherScene(active) == ShowcaseScene.Name ? "Showcase" : "Play";
        if (_loading is not null && active == _loading)
        {
            // In: the bar goes before the new scene's first frame is drawn, so it never lies over it.
            _loading = null;
            loadingGauge?.CancelProgress();
            loadingGauge?.SceneObject.SetActive(false);
        }
    }
}
