using System.Numerics;

namespace Skimcut.Engine.Input;

/// <summary>
/// What the player did this frame: keys that went down (and keys held), and the primary pointer (the mouse, standing in for
/// the first touch). Positions are screen pixels with the origin at the bottom left, y up. A backend or a test
/// feeds it through <see cref="BeginFrame"/> and the Inject methods; game code only reads it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _downThisFrame = [];
    private readonly HashSet<Key> _queuedDowns = [];
    private readonly HashSet<Key> _heldKeys = [];
    private readonly HashSet<Key> _queuedHeldKeys = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    private bool _queuedHeld;
    private Vector2 _queuedPosition;
    private bool _queuedPressed;
    private bool _queuedReleased;

    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    /// <summary>True while the key is held (a modifier such as Shift, say), as the backend last reported it.</summary>
    public bool GetKey(Key key) => _heldKeys.Contains(key);

    /// <summary>Queues whether a key is held from the next frame on.</summary>
    public void InjectKeyHeld(Key key, bool held)
    {
        if (held) _queuedHeldKeys.Add(key);
        else _queuedHeldKeys.Remove(key);
    }

    /// <summary>Queues a key press for the next frame.</summary>
    public void InjectKeyDown(Key key) => _queuedDowns.Add(key);

    /// <summary>Queues the pointer's state for the next frame; a change of <paramref name="held"/> makes a press or release.</summary>
    public void InjectPointer(Vector2 position, bool held)
    {
        _queuedPosition = position;
        if (held && !_queuedHeld) _queuedPressed = true;
        if (!held && _queuedHeld) _queuedReleased = true;
        _queuedHeld = held;
    }

    /// <summary>
    /// Drops what was injected since the last frame, leaving the pointer as this frame had it, so a replay
    /// can stand in for the device without the live mouse and keyboard leaking in.
    /// </summary>
    public void DiscardQueued()
    {
        _queuedDowns.Clear();
        _queuedHeldKeys.Clear();
        _queuedHeldKeys.UnionWith(_heldKeys);
        _queuedPressed = false;
        _queuedReleased = false;
        _queuedHeld = PointerHeld;
        _queuedPosition = PointerPosition;
    }

    /// <summary>Frame start: what was queued since the last frame becomes this frame's input.</summary>
    internal void BeginFrame()
    {
        _downThisFrame.Clear();
        _downThisFrame.UnionWith(_queuedDowns);
        _queuedDowns.Clear();
        _heldKeys.Clear();
        _heldKeys.UnionWith(_queuedHeldKeys);
        PointerPosition = _queuedPosition;
        PointerHeld = _queuedHeld || _queuedPressed && !_queuedReleased;
        PointerPressedThisFrame = _queuedPressed;
        PointerReleasedThisFrame = _queuedReleased;
        _queuedPressed = false;
        _queuedReleased = false;
    }
}
