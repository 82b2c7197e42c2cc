using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>Writes a capture under a name not taken yet (<see cref="NewFile"/>), so no capture replaces another.</summary>
internal static class CaptureFile
{
    /// <summary>The path written, or null after one error on the log (the folder cannot be made or written).</summary>
    public static string? WriteNew(string folder, string name, string extension, byte[] bytes)
    {
        try
        {
            var path = NewFile.Write(folder, name, extension, bytes);
            if (path is null) Log.Error($"Screenshot: no free file name for {name}{extension} in {folder}");
            return path;
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            Log.Error($"Screenshot: could not write to {folder}: {e.Message}");
        }
        return null;
    }
}
