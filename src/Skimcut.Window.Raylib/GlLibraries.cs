using System.Runtime.InteropServices;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Keeps the system's GL libraries loaded for the life of the process. Closing a window makes the window
/// toolkit unload them, yet Raylib keeps the GL entry points it looked up into them; a later window whose
/// platform start fails then calls into unmapped memory before we can check anything. Pinned, those entry
/// points stay valid (they reach no context and do nothing), so the failure surfaces as a window that is not ready.
/// </summary>
internal static class GlLibraries
{
    private static readonly Lazy<bool> Pinned = new(Pin);

    /// <summary>Loads the GL libraries once and never frees them; false where none could be found.</summary>
    public static bool KeepLoaded() => Pinned.Value;

    private static bool Pin()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true; // elsewhere GL stays with the process
        // libGL brings the GLX front end and its dispatch table, which hold the entry points Raylib caches.
        foreach (var name in new[] { "libGL.so.1", "libGLX.so.0" })
        {
            if (NativeLibrary.TryLoad(name, out _)) return true;
        }
        return false;
    }
}
