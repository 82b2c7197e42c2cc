using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.Popups;

/// <summary>Shows the stage-clear or the game-over popup; both are inactive until shown.</summary>
public sealed class TovPopupManager : TovSingletonBehaviour<TovPopupManager>
{
    public ClearPopup _clearPopup = null!;
    public GameOverPopup _gameOverPopup = null!;

    public void ShowClearPopup() => _clearPopup.SceneObject.SetActive(true);

    public void ShowGameOverPopup() => _gameOverPopup.SceneObject.SetActive(true);
}
