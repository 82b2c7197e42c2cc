using System.Numerics;
using Skimcut.Engine.Core;

namespace Skimcut.Engine.Input;

/// <summary>
/// Records what the player did, frame by frame: every key that went down and every change of the pointer.
/// It reads each frame's input once it is fixed (at the pointer stage of the frame), so it sees exactly
/// what the game sees.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly GameHost _host;
    private readonly List<ReplayEvent> _events = [];
    private int _frame;
    private Vector2 _position;
    private bool _held;

    public ReplayRecorder(GameHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _host.PointerEventStage += OnFrame;
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => _frame;

    public ReplayFile ToReplay() => new(_host.Random.Seed, [.. _events], _frame);

    public void Dispose() => _host.PointerEventStage -= OnFrame;

    private void OnFrame(GameHost host)
    {
        var input = host.Input;
        foreach (var key in Keys)
            if (input.GetKeyDown(key)) _events.Add(ReplayEvent.KeyDown(_frame, key));
        var click = input.PointerPressedThisFrame && input.PointerReleasedThisFrame && !input.PointerHeld;
        if (click || input.PointerPosition != _position || input.PointerHeld != _held)
        {
            _events.Add(ReplayEvent.Pointer(_frame, input.PointerPosition, input.PointerHeld, click));
            _position = input.PointerPosition;
            _held = input.PointerHeld;
        }
        _frame++;
    }
}
