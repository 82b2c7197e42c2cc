using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Opens Raylib's window (visible, or hidden to hold a GL context) so that a missing display or a failed start
/// is an exception with its reason, never a call into GL without a context.
/// </summary>
internal static class WindowStart
{
    /// <exception cref="WindowUnavailableException">No display, or the window system did not start.</exception>
    public static void Open(ConfigFlags flags, int width, int height, string title)
    {
        RaylibLog.Install();
        GlLibraries.KeepLoaded();
        using (var display = DisplayCheck.Hold(null, out var reason))
        {
            if (reason is not null) throw new WindowUnavailableException(reason);
            SetConfigFlags(flags);
            using (RaylibLog.DuringPlatformStart())
            using (RaylibStorageFolder.Vanishing())
            {
                InitWindow(width, height, title);
            }
        }
        if (!IsWindowReady())
        {
            CloseWindow();
            throw new WindowUnavailableException("the window system did not start (the log above has its reason)");
        }
        GlLibraries.KeepDriverLoaded();
        SetTargetFPS(0); // no wait in EndDrawing: whoever draws keeps its own rate
    }
}
