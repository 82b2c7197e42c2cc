using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The drag surface: turns a press and drag on the screen into a horizontal world offset from the press
/// point (screen x to world x, screen y to world z) and reports down, drag and up. The drag is measured in
/// the UI's reference pixels (screen pixels divided by its canvas's scale factor), so the same gesture moves
/// the blade as far in a small window as in a large one, and a take replayed at another size of the same
/// shape cuts the same.
/// </summary>
public sealed class CutterMovingHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>World units per reference pixel: 400 of them (at the UI's reference resolution, as many screen pixels) move the cutter one unit.</summary>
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
        var offset = (eventData.Position - startPosition) / ScreenPixelsPerReferencePixel() * sensitivity;
        onDrag(new Vector3(offset.X, 0f, offset.Y));
    }

    private float ScreenPixelsPerReferencePixel()
    {
        var host = SceneObject.Host;
        for (var transform = Transform; transform is not null && host is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.GetComponent<Canvas>() is null) continue;
            // The canvas's own scaler, read for this host's screen (not whichever host is current).
            var scale = transform.SceneObject.GetComponent<CanvasScaler>()?.ScaleFactorFor(host.ScreenWidth, host.ScreenHeight) ?? 1f;
            return scale > 0f && float.IsFinite(scale) ? scale : 1f;
        }
        return 1f;
    }
}
