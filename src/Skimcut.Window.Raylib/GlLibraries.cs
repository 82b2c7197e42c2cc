using System.Runtime.InteropServices;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Keeps the system's GL libraries loaded for the life of the process. Closing a window makes the window
/// toolkit unload them, yet Raylib keeps the GL entry points it looked up into them, and a thread that drew
/// keeps the driver's per-thread exit hook: a later window whose platform start fails, or that thread ending,
/// then jumps into unmapped memory. Pinned, those entry points stay valid (with no context they do nothing)
/// and the hooks stay mapped.
/// </summary>
internal static class GlLibraries
{
    private static readonly Lazy<bool> FrontEnd = new(PinFrontEnd);
    private static readonly Lazy<int> Driver = new(PinMappedDriver);

    /// <summary>Loads the GL front end once and never frees it; false where none could be found.</summary>
    public static bool KeepLoaded() => FrontEnd.Value;

    /// <summary>
    /// Once a window is open: pins the driver libraries it brought in (whose names and paths vary between
    /// systems, so they are taken from what is mapped). Returns how many were pinned.
    /// </summary>
    public static int KeepDriverLoaded() => Driver.Value;

    private static bool PinFrontEnd()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true; // elsewhere GL stays with the process
        // libGL brings the GLX front end and its dispatch table, which hold the entry points Raylib caches.
        foreach (var name in new[] { "libGL.so.1", "libGLX.so.0" })
        {
            if (NativeLibrary.TryLoad(name, out _)) return true;
        }
        return false;
    }

    private static int PinMappedDriver()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var pinned = 0;
        try
        {
            var paths = File.ReadLines("/proc/self/maps")
                .Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
                .Where(parts => parts.Length == 6 && parts[5].StartsWith('/'))
                .Select(parts => parts[5].Trim())
                .Where(IsGlLibrary)
                .Distinct();
            foreach (var path in paths)
                if (NativeLibrary.TryLoad(path, out _)) pinned++;
        }
        catch (IOException)
        {
            // Without the map nothing more is pinned; the front end still is.
        }
        return pinned;
    }

    private static bool IsGlLibrary(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libglapi", StringComparison.Ordinal)
            || name.StartsWith("libEGL", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
            || name.EndsWith("_dri.so", StringComparison.Ordinal) || name.StartsWith("libLLVM", StringComparison.Ordinal);
    }
}
