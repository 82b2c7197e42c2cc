using Skimcut.Engine.Core;

namespace Skimcut.Game.GameFlow;

/// <summary>The play itself: once the gauge is full, the scene is loaded again for a fresh cycle.</summary>
public sealed class MainState : MainStateBase
{
    protected override void OnInitialize()
    {
    }

    protected override void OnStateEnter()
    {
    }

    /// <summary>Repeats every frame until the load takes the scene down; several requests collapse into one.</summary>
    protected override void OnStateUpdate()
    {
        if (!view.IsMaxGauge) return;
        var scenes = view.SceneObject.Host?.Scenes;
        scenes?.LoadScene(scenes.ActiveSceneName);
    }

    protected override void OnStateExit()
    {
    }
}
