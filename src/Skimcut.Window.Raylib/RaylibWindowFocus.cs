namespace Skimcut.Window.Raylib;

/// <summary>The focus and minimised state that Raylib keeps from the window system's events.</summary>
internal sealed class RaylibWindowFocus : IWindowFocus
{
    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib_cs.Raylib.IsWindowMinimized();
}
