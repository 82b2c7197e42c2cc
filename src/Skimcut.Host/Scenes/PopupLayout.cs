/*
 * Builds the clear and game-over popups in code and hands them over through a wired
 * TovPopupManager. Build makes the manager, then calls Popup once per popup for the shared dim,
 * box, title and button tree. It then adds the popup's own component to the returned root and
 * gives it the button. Both trees come back inactive, so neither shows until its root is
 * activated.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Popups;
using Skimcut.Host.Play;

namespace Skimcut.Host.Scenes;

/// <summary>The two popups as the designer laid them out: a dimmed screen, a box, a title and one button each.</summary>
internal static class PopupLayout
{
    public static TovPopupManager Build(Transform parent)
    {
        var manager = SceneObject.Create("TovPopupManager", parent).AddComponent<TovPopupManager>();
        // Cleared so the manager belongs to the scene it is built in, as do the popups it points
        // to.
        manager.IsDontDestroy = false;
        var (clear, next) = Popup(parent, "ClearPopup", "Stage clear!", "Next");
        manager._clearPopup = clear.AddComponent<ClearPopup>();
        manager._clearPopup._nextBtn = next;
        var (gameOver, retry) = Popup(parent, "GameOverPopup", "Game over", "Retry");
        manager._gameOverPopup = gameOver.AddComponent<GameOverPopup>();
        manager._gameOverPopup._retryBtn = retry;
        return manager;
    }

    /// <summary>
    /// Returns the dim object as the popup's root: box, title and button all hang below it, so one
    /// SetActive shows or hides the lot.
    /// </summary>
    private static (SceneObject Popup, Button Button) Popup(Transform parent, string name, string title, string buttonText)
    {
        // The dimmed screen catches the pointer, so nothing below reacts while the popup is up.
        var dim = UiBuilder.Box(parent, name, new Color(0f, 0f, 0f, 0.55f));
        dim.RectTransform.StretchToParent();
        var box = UiBuilder.Box(dim, "Box", new Color(0.16f, 0.18f, 0.26f, 0.97f));
        UiBuilder.Pin(box.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 300f));
        var heading = UiBuilder.Text(box, "Title", title, 48f);
        heading.Color = new Color(1f, 0.85f, 0.3f);
        UiBuilder.Pin(heading.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 90f));
        var buttonImage = UiBuilder.Box(box, "Button: " + buttonText, new Color(0.2f, 0.5f, 0.95f));
        UiBuilder.Pin(buttonImage.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(260f, 80f));
        UiBuilder.Text(buttonImage, "Text", buttonText, 36f).RectTransform.StretchToParent();
        var button = ButtonSound.Attach(buttonImage.SceneObject.AddComponent<Button>());
        // Hidden last, once the whole tree exists; Build adds the popup component to the root
        // while it is inactive.
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, button);
    }
}
