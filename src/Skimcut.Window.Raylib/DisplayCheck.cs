using System.Runtime.InteropServices;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that the X display can be reached and offers OpenGL. Raylib
/// goes on to use GL even when its platform start fails, which crashes the process; asking first turns that
/// into a clear reason.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>
    /// Null when a window can be opened on <paramref name="display"/> (the DISPLAY variable when null), else why
    /// not, in words for the player. Off X11 systems there is nothing to ask and the answer is null.
    /// </summary>
    public static string? WhyNoWindow(string? display = null)
    {
        using var held = Hold(display, out var reason);
        return reason;
    }

    /// <summary>
    /// Connects as <see cref="WhyNoWindow"/> does and keeps the connection until disposed (null when there is
    /// none to keep). An X server resets when its last client leaves and refuses connections meanwhile, so the
    /// check's own connection must outlive the window's opening, or the check could make the window fail.
    /// </summary>
    public static IDisposable? Hold(string? display, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // The C library's environment is what the window toolkit reads, and it may differ from .NET's copy.
        display ??= Marshal.PtrToStringUTF8(GetEnv("DISPLAY"));
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display is set (the DISPLAY variable is empty); start the game in a desktop session or under a virtual display such as Xvfb";
            return null;
        }
        nint connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        if (connection == 0)
        {
            reason = $"the display \"{display}\" does not accept connections (is its X server running?)";
            return null;
        }
        var held = new Connection(connection);
        if (HasGlx(connection)) return held;
        held.Dispose();
        reason = $"the display \"{display}\" offers no OpenGL (the GLX extension is missing)";
        return null;
    }

    private sealed class Connection(nint handle) : IDisposable
    {
        private nint _handle = handle;

        public void Dispose()
        {
            if (_handle == 0) return;
            XCloseDisplay(_handle);
            _handle = 0;
        }
    }

    private static bool HasGlx(nint connection)
    {
        try
        {
            return GlxQueryExtension(connection, out _, out _) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static partial int GlxQueryExtension(nint display, out int errorBase, out int eventBase);
}
