namespace Skimcut.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    R,
    Space,
    Up,
    Down,
    W,
    S,
    Escape,
    Tab,
    F3,
    F12,
    LeftShift,
    RightShift,
    F1,
    F9,
}
