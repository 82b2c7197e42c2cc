using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>
/// The layout of a UI element, kept beside the object's <see cref="Transform"/>: normalized anchors in the
/// parent's rectangle, the pivot's offset from the anchors, the size beyond the anchors' span, and the pivot.
/// The object's local scale (x, y) scales the element and everything below it around the pivot. Units are
/// the canvas's reference units; <see cref="ScreenRect"/> converts to screen pixels (origin bottom left).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The nearest rectangle transform above this one, if any.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>This element's rectangle in its own units, relative to its pivot (as a parent lays out children).</summary>
    public Rect Rect
    {
        get
        {
            var size = LocalSize();
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The element's rectangle on screen, in pixels with the origin at the bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var (pivot, scale) = ScreenFrame();
            var r = Rect;
            return new Rect(pivot.X + r.X * scale.X, pivot.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
        }
    }

    /// <summary>The element's rectangle in its parent's units, relative to the parent's pivot.</summary>
    public Rect RectInParent
    {
        get
        {
            var pivot = PivotInParent();
            var s = LocalScale2();
            var r = Rect;
            return new Rect(pivot.X + r.X * s.X, pivot.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        }
    }

    /// <summary>Stretches the element over its parent: anchors at the corners, no offset, no extra size.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) to a point in this element's units relative to its
    /// pivot. Always succeeds for a screen-space canvas; false only when the element is collapsed to zero scale.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var (pivot, scale) = ScreenFrame();
        if (scale.X == 0 || scale.Y == 0)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = (screenPoint - pivot) / scale;
        return true;
    }

    /// <summary>Where this element's pivot lands on screen and how many pixels one of its units covers.</summary>
    internal (Vector2 Pivot, Vector2 Scale) ScreenFrame()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            var factor = canvas?.ScaleFactor ?? 1f;
            var screen = new Vector2(Screen.Width, Screen.Height);
            return (screen * Pivot, new Vector2(factor) * LocalScale2());
        }
        var (parentPivot, parentScale) = parent.ScreenFrame();
        return (parentPivot + PivotInParent() * parentScale, parentScale * LocalScale2());
    }

    private Vector2 LocalSize()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            // A root element (the canvas) covers the screen in reference units.
            var canvas = SceneObject.GetComponent<Canvas>();
            var factor = canvas?.ScaleFactor ?? 1f;
            if (canvas is not null) return new Vector2(Screen.Width, Screen.Height) / factor;
            return SizeDelta;
        }
        var p = parent.Rect;
        return (AnchorMax - AnchorMin) * p.Size + SizeDelta;
    }

    private Vector2 PivotInParent()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var p = parent.Rect;
        var anchorMin = p.Min + p.Size * AnchorMin;
        var anchorMax = p.Min + p.Size * AnchorMax;
        return anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
    }

    private Vector2 LocalScale2()
    {
        var s = Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }
}
