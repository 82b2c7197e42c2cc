using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// The capture tools of a scene, as the designer lays them out: screenshot keys with their message and the
/// frame-rate overlay (<see cref="CaptureKeys"/>), and the creative manager with its three pointer markers on
/// a canvas above the scene's own. The markers take no pointer presses, so play goes on beneath them.
/// </summary>
public static class CaptureTools
{
    /// <summary>Above the scene canvases, below the app-wide overlay.</summary>
    public const int SortingOrder = 90;

    public const float MarkerSize = 72f;

    public static CaptureKeys Build(TovCreativeManager.TouchUI touchMarker)
    {
        var canvasObject = SceneObject.Create("CaptureCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>();

        var keys = canvasObject.AddComponent<CaptureKeys>();
        keys.screenShots = canvasObject.AddComponent<ScreenShots>();
        keys.message = Label(canvasObject.Transform, "CaptureMessage", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(600f, 44f), TextAnchor.MiddleCenter);
        keys.fpsOverlay = Label(canvasObject.Transform, "FpsOverlay", new Vector2(0f, 1f), new Vector2(12f, -130f), new Vector2(420f, 40f), TextAnchor.MiddleLeft);

        var point = SceneObject.Create("TouchPoint", canvasObject.Transform).AddComponent<RectTransform>();
        point.SizeDelta = Vector2.Zero;
        point.SceneObject.SetActive(false);
        var manager = canvasObject.AddComponent<TovCreativeManager>();
        manager.IsDontDestroy = false;
        manager._canvas = canvas;
        manager._touchPoint = point;
        manager._touchUI = touchMarker;
        manager._hand = Marker(point.Transform, "Hand", CaptureMarkers.Hand);
        manager._greenPencil = Marker(point.Transform, "GreenPencil", CaptureMarkers.GreenPencil);
        manager._yellowPencil = Marker(point.Transform, "YellowPencil", CaptureMarkers.YellowPencil);
        return keys;
    }

    private static TextLabel Label(Transform canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment)
    {
        var back = UiBuilder.Box(canvas, name, new Color(0.05f, 0.06f, 0.1f, 0.7f), anchor, position, size);
        back.RaycastTarget = false;
        var label = UiBuilder.Text(back, "Text", "", 24f, alignment, Color.White);
        label.RectTransform.StretchToParent();
        label.RectTransform.SizeDelta = new Vector2(-16f, 0f);
        back.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>A marker image whose tip sits on the pointer: the picture hangs below and to the right of it.</summary>
    private static SceneObject Marker(Transform point, string name, Sprite sprite)
    {
        var image = SceneObject.Create(name, point).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.Pivot = new Vector2(0.1f, 0.9f);
        rect.SizeDelta = new Vector2(MarkerSize, MarkerSize);
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }
}
