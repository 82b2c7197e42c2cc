using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Engine.Tests.Ui;

/// <summary>A headless host on a 640 x 1136 screen with one canvas, and helpers to place elements and press the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 640, int height = 1136)
    {
        Host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(width, height) });
        Host.Scenes.Register("Ui", _ => { });
        Host.Scenes.LoadSceneImmediately("Ui");
        var obj = SceneObject.Create("Canvas");
        Canvas = obj.AddComponent<Canvas>();
        Scaler = obj.AddComponent<CanvasScaler>();
        Host.Step(1f / 60f);
    }

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    /// <summary>An image anchored at the canvas's bottom-left corner, pivot bottom-left, in reference units.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var obj = SceneObject.Create(name, parent ?? Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    /// <summary>One frame with the pointer at <paramref name="position"/>, held or not.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        Host.Input.InjectPointer(position, held);
        Host.Step(1f / 60f);
    }

    public void Tap(Vector2 position)
    {
        Pointer(position, true);
        Pointer(position, false);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the pointer events an element receives.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Events { get; } = [];

    public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.Position.X},{e.Position.Y}");

    public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Position.X},{e.Position.Y} from {e.PressPosition.X},{e.PressPosition.Y}");

    public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X},{e.Position.Y}");
}
