using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>Small pieces for building UI by code: a coloured box, a text label, a canvas, anchoring.</summary>
public static class UiBuilder
{
    public static readonly Color LightText = new(0.95f, 0.96f, 1f);

    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = SceneObject.Create(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static Image Box(Component parent, string name, Color color)
    {
        var obj = SceneObject.Create(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label that lets the pointer through to what lies below, in <see cref="LightText"/> unless given a colour.</summary>
    public static TextLabel Text(Component parent, string name, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var obj = SceneObject.Create(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? LightText;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>An empty element pinned at <paramref name="anchor"/> of its parent (see <see cref="Pin"/>).</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = SceneObject.Create(name, parent.Transform).AddComponent<RectTransform>();
        Pin(rect, anchor, offset, size);
        return rect;
    }

    /// <summary>A coloured box pinned at <paramref name="anchor"/> of its parent.</summary>
    public static Image Box(Component parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = Box(parent, name, color);
        Pin(image.RectTransform, anchor, offset, size);
        return image;
    }

    /// <summary>A box filling its parent.</summary>
    public static Image Stretched(Component parent, string name, Color color)
    {
        var image = SceneObject.Create(name, parent.Transform).AddComponent<Image>();
        image.RectTransform.StretchToParent();
        image.Color = color;
        return image;
    }

    /// <summary>Anchors and pivots an element at one point of its parent (0..1 each way), offset and sized in reference units.</summary>
    public static void Pin(RectTransform rect, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
    }
}
