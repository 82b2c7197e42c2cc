namespace Skimcut.Window.Raylib;

/// <summary>
/// Where the window backend hears of focus and minimising, once a frame: the window system's events as Raylib
/// keeps them, or a test's own sequence of them.
/// </summary>
public interface IWindowFocus
{
    bool IsFocused { get; }

    bool IsMinimized { get; }
}
