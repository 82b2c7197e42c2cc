using Skimcut.Engine.Core;

namespace Skimcut.Engine.Ui;

/// <summary>The screen of the running host, in pixels. On the desktop the safe area is the whole window.</summary>
public static class Screen
{
    public static int Width => GameHost.Current?.ScreenWidth ?? 640;

    public static int Height => GameHost.Current?.ScreenHeight ?? 1136;

    /// <summary>The area clear of notches and rounded corners, origin bottom left.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}
