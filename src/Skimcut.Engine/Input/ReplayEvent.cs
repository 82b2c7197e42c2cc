using System.Numerics;

namespace Skimcut.Engine.Input;

/// <summary>One recorded input of one frame: a key that went down, or the pointer's state.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Key Key, Vector2 Position, bool Held, bool Click)
{
    public static ReplayEvent KeyDown(int frame, Key key) => new(frame, ReplayEventKind.Key, key, default, false, false);

    /// <summary>The pointer at <paramref name="position"/>; <paramref name="click"/> marks a press and release within the frame.</summary>
    public static ReplayEvent Pointer(int frame, Vector2 position, bool held, bool click = false) =>
        new(frame, ReplayEventKind.Pointer, default, position, held, click);
}

public enum ReplayEventKind
{
    Key,
    Pointer,
}
