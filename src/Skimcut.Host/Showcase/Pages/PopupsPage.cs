using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Popups;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>The clear and game-over popups; their buttons reload the current scene (this page comes back).</summary>
public sealed class PopupsPage : IShowcasePage
{
    /// <summary>Above the shell's overlay, so the popup's dim covers the corner button as it covers the page.</summary>
    public const int PopupSortingOrder = AppShellObjects.OverlaySortingOrder + 10;

    public string Name => "Popups";

    public string Title => "Popups";

    public void Build(ShowcasePageContext page)
    {
        var canvas = UiBuilder.Canvas("PopupCanvas", PopupSortingOrder, page.World);
        var manager = PopupLayout.Build(canvas.Transform);
        var log = SceneLoadLog.For(page.Host);
        var ui = page.Ui;
        ui.Button("Show the clear popup", manager.ShowClearPopup);
        ui.Button("Show the game-over popup", manager.ShowGameOverPopup);
        ui.Label("Next and Retry load this scene again.", 20f);
        ui.Value("Showcase loads", () => log.Loads(ShowcaseScene.Name).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
