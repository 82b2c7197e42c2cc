namespace Skimcut.Engine.Persistence;

/// <summary>
/// Writes a file under a name that is not taken yet ("name.ext", else "name_1.ext", "name_2.ext", …), so no
/// file replaces another. The bytes go to a temporary file created exclusively (a stale one, or a link planted
/// there, is removed first and never followed), which is then moved to the free name without overwriting, so
/// a reader never sees half a file. It follows <see cref="SafeFile"/>'s rules but moves without replacing.
/// </summary>
public static class NewFile
{
    private const int MostTries = 10_000;

    /// <summary>The path written, or null when every name is taken. Throws what the file system reports.</summary>
    public static string? Write(string folder, string name, string extension, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, "." + name + extension + SafeFile.TemporarySuffix);
        try
        {
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            foreach (var path in Candidates(folder, name, extension))
            {
                if (IsTaken(path)) continue;
                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (IsTaken(path))
                {
                    // Taken between the look and the move: try the next name.
                }
            }
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        TryDelete(temporary);
        return null;
    }

    /// <summary>The name <see cref="Write"/> would use now, if nothing takes it first.</summary>
    public static string FreePath(string folder, string name, string extension) =>
        Candidates(folder, name, extension).FirstOrDefault(path => !IsTaken(path))
        ?? throw new IOException($"no free file name for {name}{extension} in {folder}");

    private static IEnumerable<string> Candidates(string folder, string name, string extension)
    {
        for (var i = 0; i < MostTries; i++) yield return Path.Combine(folder, (i == 0 ? name : $"{name}_{i}") + extension);
    }

    private static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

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
