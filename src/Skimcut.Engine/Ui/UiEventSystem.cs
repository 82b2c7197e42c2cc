using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>
/// Routes the primary pointer to UI elements in the host's pointer-event stage. A press goes to the topmost
/// element under the pointer that catches it (a raycast target, within its masks), then up its hierarchy to
/// the first object with a down handler; drags and the release go to the handlers found at that press, even
/// when the pointer has left them. A click is a release over the object that took the press. Wheel movement
/// and typed text are injected here (by the window or by tests) and delivered in the same stage.
/// </summary>
public sealed class UiEventSystem
{
    private readonly GameHost _host;
    private readonly List<UiDrawItem> _items = [];
    private readonly List<Vector2> _queuedScrolls = [];
    private readonly List<TextInput> _queuedText = [];
    private Press? _press;

    private UiEventSystem(GameHost host)
    {
        _host = host;
        host.PointerEventStage += Process;
    }

    /// <summary>The host's event system, created and hooked into the frame on first use.</summary>
    public static UiEventSystem For(GameHost host) => host.GetOrAdd(h => new UiEventSystem(h));

    /// <summary>The input field that receives typed text, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Queues wheel movement (notches, positive up) at the pointer for the next pointer stage.</summary>
    public void InjectScroll(Vector2 delta) => _queuedScrolls.Add(delta);

    /// <summary>Queues typed characters for the focused input field.</summary>
    public void InjectText(string text) => _queuedText.Add(new TextInput(text, TextKey.None));

    public void InjectTextKey(TextKey key) => _queuedText.Add(new TextInput("", key));

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? RaycastTopmost(Vector2 screenPoint)
    {
        UiTree.CollectDrawItems(_host, _items);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Graphic.RaycastTarget && item.ScreenRect.Contains(screenPoint) && item.Clip.Contains(screenPoint))
                return item.Graphic;
        }
        return null;
    }

    /// <summary>Moves the focus (ending the previous field's edit); null clears it.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(FocusedField, field)) return;
        var previous = FocusedField;
        FocusedField = field;
        if (previous.IsAlive()) previous.EndEdit();
    }

    private void Process(GameHost host)
    {
        var input = host.Input;
        var position = input.PointerPosition;
        if (input.PointerPressedThisFrame) BeginPress(position);
        if (_press is not null && position != _press.LastPosition)
        {
            var delta = position - _press.LastPosition;
            _press.LastPosition = position;
            if (_press.Drag is { } drag && IsLive(drag))
                drag.OnDrag(new PointerEventData { Position = position, PressPosition = _press.PressPosition, Delta = delta });
        }
        if (input.PointerReleasedThisFrame || (_press is not null && !input.PointerHeld)) EndPress(position);
        DeliverScrolls(position);
        DeliverText();
    }

    private void BeginPress(Vector2 position)
    {
        if (_press is not null) EndPress(position);
        var hit = RaycastTopmost(position)?.SceneObject;
        var press = new Press(position)
        {
            HitObject = hit,
            Down = FindHandler<IPointerDownHandler>(hit),
            Drag = FindHandler<IDragHandler>(hit),
            Up = FindHandler<IPointerUpHandler>(hit),
            Click = FindHandler<IPointerClickHandler>(hit),
        };
        _press = press;
        var field = FindHandler<InputField>(hit);
        Focus(field);
        if (press.Down is { } down) down.OnPointerDown(new PointerEventData { Position = position, PressPosition = position });
    }

    private void EndPress(Vector2 position)
    {
        var press = _press;
        if (press is null) return;
        _press = null;
        var data = new PointerEventData { Position = position, PressPosition = press.PressPosition, Delta = position - press.LastPosition };
        if (press.Up is { } up && IsLive(up)) up.OnPointerUp(data);
        if (press.Click is { } click && IsLive(click))
        {
            // A click needs the release over the object that took the press (or one of its children).
            var over = RaycastTopmost(position)?.SceneObject;
            if (over is not null && click is Component c && IsSameOrBelow(over, c.SceneObject)) click.OnPointerClick(data);
        }
    }

    private void DeliverScrolls(Vector2 position)
    {
        if (_queuedScrolls.Count == 0) return;
        var handler = FindHandler<IScrollHandler>(RaycastTopmost(position)?.SceneObject);
        foreach (var delta in _queuedScrolls)
            if (handler is not null && IsLive(handler)) handler.OnScroll(new PointerEventData { Position = position, ScrollDelta = delta });
        _queuedScrolls.Clear();
    }

    private void DeliverText()
    {
        if (_queuedText.Count == 0) return;
        foreach (var input in _queuedText)
        {
            var field = FocusedField;
            if (!field.IsAlive() || !field.IsActiveAndEnabled) break;
            switch (input.Key)
            {
                case TextKey.None: field.Append(input.Text); break;
                case TextKey.Backspace: field.DeleteLast(); break;
                case TextKey.Submit: Focus(null); break;
            }
        }
        _queuedText.Clear();
    }

    /// <summary>The first enabled component of type T on the object or, failing that, its nearest ancestor.</summary>
    private static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
                if (component is T handler && IsLive(handler)) return handler;
        }
        return null;
    }

    private static bool IsLive(object handler) => handler switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Component c => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy,
        _ => true,
    };

    private static bool IsSameOrBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, ancestor)) return true;
        return false;
    }

    private sealed class Press(Vector2 position)
    {
        public Vector2 PressPosition { get; } = position;
        public Vector2 LastPosition { get; set; } = position;
        public SceneObject? HitObject { get; init; }
        public IPointerDownHandler? Down { get; init; }
        public IDragHandler? Drag { get; init; }
        public IPointerUpHandler? Up { get; init; }
        public IPointerClickHandler? Click { get; init; }
    }

    private readonly record struct TextInput(string Text, TextKey Key);
}

/// <summary>Editing keys for the focused input field.</summary>
public enum TextKey
{
    None,
    Backspace,
    Submit,
}
