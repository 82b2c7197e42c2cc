using System.Globalization;
using System.Text;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// The one way the game writes a file. The bytes go to a temporary file beside the target, created
/// exclusively under a name of its own ("store.json.4711-9f3c….tmp": this process, then a random part), so
/// several games sharing a folder never write into each other's temporary files; it is flushed to disk, then
/// renamed over the target. A crash leaves the old content or the new, and a link at the target is replaced,
/// not followed, so a write never lands outside its folder. Temporary files that a crashed process left
/// behind are removed by the next write of the same file.
/// </summary>
public static class SafeFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>A fresh temporary name for one write of <paramref name="path"/>.</summary>
    public static string TemporaryPathFor(string path) =>
        $"{Path.GetFullPath(path)}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}{TemporarySuffix}";

    /// <summary>
    /// Replaces the content of <paramref name="path"/> with <paramref name="bytes"/>. Throws what the file
    /// system reports (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>, …); the target is
    /// then as it was and no temporary file is left.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Path.GetFullPath(path);
        RemoveLeftovers(target);
        var temporary = TemporaryPathFor(target);
        try
        {
            // Unbuffered, so a full disk fails in the write itself and closing has nothing left to flush.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Replaces the content of <paramref name="path"/> with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>True for the failures a file write reports, as opposed to faults in the program.</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>
    /// Removes the temporary files of <paramref name="target"/> whose process is gone (an unnamed one, of an
    /// older build, too); those of running processes are their writes in flight and are left alone.
    /// </summary>
    public static void RemoveLeftovers(string target)
    {
        target = Path.GetFullPath(target);
        var folder = Path.GetDirectoryName(target);
        var fileName = Path.GetFileName(target);
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, fileName + "*" + TemporarySuffix))
            {
                var name = Path.GetFileName(entry);
                if (name != fileName + TemporarySuffix && !name.StartsWith(fileName + ".", StringComparison.Ordinal)) continue;
                var middle = name[fileName.Length..^TemporarySuffix.Length];
                var dash = middle.IndexOf('-');
                if (dash > 1 && int.TryParse(middle.AsSpan(1, dash - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && IsRunning(pid)) continue;
                // Deleting a link removes the link itself, never what it points to.
                if (!Directory.Exists(entry) || new FileInfo(entry).LinkTarget is not null) TryDelete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlisted folder: the write itself then says what is wrong.
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: a later write removes it.
        }
    }
}
