/*
 * Gives a presenter a few operations on a scroll rectangle: setting sensitivity, resizing the
 * content and jumping to a normalized position. Initialize must run before RectTransform or
 * Position is read, because it fills the reference both rely on.
 */
using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Scroller;

/// <summary>The scroll view side of a scroller: its content height, sensitivity and vertical position.</summary>
public abstract class ScrollerViewBase : Behaviour
{
    public ScrollRect scrollRect = null!;

    protected ScrollRect ScrollRect => scrollRect;

    public RectTransform RectTransform { get; private set; } = null!;

    public Vector3 Position => RectTransform.Transform.Position;

    public RectTransform Content => scrollRect.Content!;

    /// <summary>
    /// With no viewport assigned, the scroll rectangle's own area serves as the visible window.
    /// </summary>
    public RectTransform Viewport => scrollRect.Viewport ?? scrollRect.SceneObject.GetComponent<RectTransform>()!;

    public void Initialize() => RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void SetScrollSensitivity(float sensitivity) => scrollRect.ScrollSensitivity = sensitivity;

    /// <summary>
    /// Only the height changes; the content keeps its width.
    /// </summary>
    public void SetContentSizeY(float y) => Content.SizeDelta = Content.SizeDelta with { Y = y };

    public void MoveScrollToTop() => scrollRect.VerticalNormalizedPosition = 1f;

    public void MoveScroll(float y) => scrollRect.VerticalNormalizedPosition = y;

    public void Discard() => SetContentSizeY(0f);
}
