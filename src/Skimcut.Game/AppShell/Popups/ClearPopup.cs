using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.AppShell.Popups;

/// <summary>The stage-clear popup: its next button restarts the current scene.</summary>
public sealed class ClearPopup : Behaviour
{
    public Button _nextBtn = null!;

    protected override void OnStart() => _nextBtn.OnClick.AddListener(() => PopupRestart.Restart(SceneObject));
}
