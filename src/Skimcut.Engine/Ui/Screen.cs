using Skimcut.Engine.Core;

namespace Skimcut.Engine.Ui;

/// <summary>
/// The screen of the running host, in pixels. On the desktop the safe area is the whole window unless the host
/// simulates insets (<see cref="GameHost.SafeAreaInsets"/>).
/// </summary>
public static class Screen
{
    public static int Width => GameHost.Current?.ScreenWidth ?? 640;

    public static int Height => GameHost.Current?.ScreenHeight ?? 1136;

    /// <summary>The area clear of notches and rounded corners, origin bottom left.</summary>
    public static Rect SafeArea
    {
        get
        {
            var insets = GameHost.Current?.SafeAreaInsets ?? ScreenInsets.None;
            var left = Math.Min(insets.Left, Width);
            var bottom = Math.Min(insets.Bottom, Height);
            return new Rect(left, bottom, Math.Max(0f, Width - left - insets.Right), Math.Max(0f, Height - bottom - insets.Top));
        }
    }
}
