using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Showcase;

namespace Skimcut.Game.Scenes;

/// <summary>
/// The app-wide objects every scene brings: kept across loads, so the first scene's copies survive and the
/// copies a later load builds remove themselves. Their canvas draws above the scene's own.
/// </summary>
public static class AppShellObjects
{
    /// <summary>Above every scene canvas.</summary>
    public const int OverlaySortingOrder = 100;

    public static void Build()
    {
        var root = SceneObject.Create("AppShell");
        var canvasObject = SceneObject.Create("ShellCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        var switcher = root.AddComponent<SceneSwitcher>();
        switcher.label = SwitchButton(canvasObject.Transform, switcher);
    }

    /// <summary>A small button in the bottom-right corner.</summary>
    private static TextLabel SwitchButton(Transform canvas, SceneSwitcher switcher)
    {
        var image = ShowcaseWidgets.Box(canvas, "SceneSwitchButton", new Color(0.1f, 0.12f, 0.2f, 0.8f));
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-14f, 14f);
        rect.SizeDelta = new Vector2(170f, 52f);
        var label = ShowcaseWidgets.MakeText(image, "Text", "Showcase", 24f, TextAnchor.MiddleCenter);
        label.RectTransform.StretchToParent();
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(switcher.Switch);
        return label;
    }
}
