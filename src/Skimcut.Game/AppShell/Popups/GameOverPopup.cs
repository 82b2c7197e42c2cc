using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.AppShell.Popups;

/// <summary>The game-over popup: its retry button restarts the current scene.</summary>
public sealed class GameOverPopup : Behaviour
{
    public Button _retryBtn = null!;

    protected override void OnStart() => _retryBtn.OnClick.AddListener(() => PopupRestart.Restart(SceneObject));
}
