using System.Numerics;

namespace Skimcut.Engine.Ui;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging or the mouse wheel, kept within the content's
/// bounds. After a drag the content glides on with <see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/> per second. <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at
/// the bottom. The content must be a direct child of the viewport.
/// </summary>
public sealed class ScrollRect : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScrollHandler
{
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Glide speed in content units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>1 shows the top of the content, 0 the bottom; 0 when the content fits in the viewport.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0f;
            var view = ViewRect.Rect;
            var content = Content.RectInParent;
            var hidden = content.Height - view.Height;
            if (hidden <= 0) return content.Y > view.Y ? 1f : 0f;
            return (view.Y - content.Y) / hidden;
        }
        set
        {
            if (Content is null || !float.IsFinite(value)) return;
            var view = ViewRect.Rect;
            var content = Content.RectInParent;
            var hidden = content.Height - view.Height;
            var targetY = view.Y - Math.Clamp(value, 0f, 1f) * Math.Max(hidden, 0f);
            MoveContent(new Vector2(0, targetY - content.Y));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0f;
            var view = ViewRect.Rect;
            var content = Content.RectInParent;
            var hidden = content.Width - view.Width;
            return hidden <= 0 ? 0f : (view.X - content.X) / hidden;
        }
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var delta = ToContentUnits(eventData.Delta);
        var moved = MoveContent(delta);
        var dt = SceneObject.Host?.Time.UnscaledDeltaTime ?? 0f;
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, moved / dt, 0.5f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!Interactable || Content is null) return;
        // Wheel up shows what lies above: the content moves down.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y) * ScrollSensitivity;
        if (Vertical && !Horizontal && delta.Y == 0) delta = new Vector2(0, -eventData.ScrollDelta.X * ScrollSensitivity);
        Velocity = Vector2.Zero;
        MoveContent(delta);
    }

    protected internal override void OnLateUpdate()
    {
        if (_dragging || Content is null || Velocity == Vector2.Zero) return;
        var dt = SceneObject.Host?.Time.UnscaledDeltaTime ?? 0f;
        if (dt <= 0) return;
        var moved = MoveContent(Velocity * dt);
        var expected = Velocity * dt;
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        // Hitting an edge stops the glide on that axis.
        if (MathF.Abs(moved.X) < MathF.Abs(expected.X) * 0.5f) Velocity = Velocity with { X = 0 };
        if (MathF.Abs(moved.Y) < MathF.Abs(expected.Y) * 0.5f) Velocity = Velocity with { Y = 0 };
        if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by up to <paramref name="delta"/> within its bounds; returns the movement made.</summary>
    private Vector2 MoveContent(Vector2 delta)
    {
        if (Content is null) return Vector2.Zero;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var view = ViewRect.Rect;
        var content = Content.RectInParent;
        delta.X = ClampAxis(delta.X, content.X, content.Width, view.X, view.Width);
        delta.Y = ClampAxis(delta.Y, content.Y, content.Height, view.Y, view.Height);
        if (delta == Vector2.Zero) return delta;
        Content.AnchoredPosition += delta;
        OnValueChanged.Invoke(NormalizedPosition);
        return delta;
    }

    /// <summary>Keeps the content covering the viewport on one axis (or, when smaller, its start at the viewport's).</summary>
    private static float ClampAxis(float delta, float contentMin, float contentSize, float viewMin, float viewSize)
    {
        var next = contentMin + delta;
        float low, high;
        if (contentSize >= viewSize)
        {
            low = viewMin + viewSize - contentSize;
            high = viewMin;
        }
        else
        {
            // Small content rests at the top for vertical lists; both bounds meet there.
            low = high = viewMin + viewSize - contentSize;
        }
        var clamped = Math.Clamp(next, Math.Min(low, high), Math.Max(low, high));
        return clamped - contentMin;
    }

    private Vector2 ToContentUnits(Vector2 screenDelta)
    {
        var (_, scale) = ViewRect.ScreenFrame();
        return new Vector2(scale.X == 0 ? 0 : screenDelta.X / scale.X, scale.Y == 0 ? 0 : screenDelta.Y / scale.Y);
    }
}
