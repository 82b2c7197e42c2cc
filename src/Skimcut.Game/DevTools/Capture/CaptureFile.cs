using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// Writes a capture under a name that is not taken yet ("name.png", else "name_1.png", "name_2.png", …), so
/// no capture replaces another. The bytes go to a temporary file created exclusively (a stale one, or a link
/// planted there, is removed first and never followed), which is then moved to the free name without
/// overwriting, so a reader never sees half a file. It follows <see cref="SafeFile"/>'s rules but moves
/// without replacing, since a capture must never take the place of another.
/// </summary>
internal static class CaptureFile
{
    private const int MostTries = 10_000;

    /// <summary>The path written, or null after one error on the log (the folder cannot be made or written).</summary>
    public static string? WriteNew(string folder, string name, string extension, byte[] bytes)
    {
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(folder);
            temporary = Path.Combine(folder, "." + name + extension + SafeFile.TemporarySuffix);
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            for (var i = 0; i < MostTries; i++)
            {
                var path = Path.Combine(folder, (i == 0 ? name : $"{name}_{i}") + extension);
                if (File.Exists(path) || Directory.Exists(path) || IsLink(path)) continue;
                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path) || IsLink(path))
                {
                    // Taken between the look and the move: try the next name.
                }
            }
            Log.Error($"Screenshot: no free file name for {name}{extension} in {folder}");
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            Log.Error($"Screenshot: could not write to {folder}: {e.Message}");
        }
        if (temporary is not null) TryDelete(temporary);
        return null;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write removes it.
        }
    }
}
