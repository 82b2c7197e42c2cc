using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The drag surface: turns a press and drag on the screen into a horizontal world offset from the press
/// point (screen x to world x, screen y to world z) and reports down, drag and up.
/// </summary>
public sealed class CutterMovingHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>World units per screen pixel: 400 pixels of drag move the cutter one unit.</summary>
    public static readonly float sensitivity = 0.0025f;

    private Vector2 startPosition;
    private Action<Vector3>? onDrag;
    private Action? onPointerDown;
    private Action? onPointerUp;

    public void Initialize(Action<Vector3>? onDrag, Action? onPointerDown, Action? onPointerUp)
    {
        this.onDrag = onDrag;
        this.onPointerDown = onPointerDown;
        this.onPointerUp = onPointerUp;
    }

    // While something covers the window (a full-screen ad) presses and drags do not move the blade; a release
    // still ends the drag.
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!PlayInputGate.IsOpenOn(SceneObject.Host)) return;
        startPosition = eventData.Position;
        onPointerDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke();

    public void OnDrag(PointerEventData eventData)
    {
        if (onDrag is null || !PlayInputGate.IsOpenOn(SceneObject.Host)) return;
        var offset = (eventData.Position - startPosition) * sensitivity;
        onDrag(new Vector3(offset.X, 0f, offset.Y));
    }
}
