using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>
/// Walks the loaded scenes for root canvases and lists their visible elements in draw order: canvases by
/// sorting order (then scene order), within a canvas parents before children and siblings in order. The
/// renderer draws the list front to back in that order; the pointer hits it from the end.
/// </summary>
public static class UiTree
{
    public static void CollectCanvases(GameHost host, List<Canvas> into)
    {
        into.Clear();
        foreach (var root in host.Scenes.ActiveScene.RootObjects) FindCanvases(root, into);
        foreach (var root in host.Scenes.PersistentScene.RootObjects) FindCanvases(root, into);
        // A stable sort keeps scene order among equal sorting orders.
        var ordered = into.OrderBy(c => c.SortingOrder).ToList();
        into.Clear();
        into.AddRange(ordered);
    }

    public static void CollectDrawItems(GameHost host, List<UiDrawItem> into)
    {
        into.Clear();
        var canvases = new List<Canvas>();
        CollectCanvases(host, canvases);
        var screen = new Rect(0, 0, host.ScreenWidth, host.ScreenHeight);
        foreach (var canvas in canvases) Walk(canvas.SceneObject, screen, canvas.ScaleFactor, into);
    }

    private static void FindCanvases(SceneObject obj, List<Canvas> into)
    {
        if (!obj.ActiveSelf) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is { Enabled: true } && canvas.RectTransform.ParentRect is null)
        {
            into.Add(canvas);
            return;
        }
        foreach (var child in obj.Transform.Children) FindCanvases(child.SceneObject, into);
    }

    private static void Walk(SceneObject obj, Rect clip, float scaleFactor, List<UiDrawItem> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = obj.GetComponent<RectTransform>();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic && rect is not null)
                into.Add(new UiDrawItem(graphic, rect.ScreenRect, clip, scaleFactor));
        }
        if (rect is not null && obj.GetComponent<RectMask>() is { Enabled: true }) clip = clip.Intersect(rect.ScreenRect);
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, clip, scaleFactor, into);
    }
}
