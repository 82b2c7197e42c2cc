using System.Text;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// The one way the game writes a file. The bytes go to a temporary file beside the target, created
/// exclusively (whatever already sits at that name, a leftover or a planted link, is removed first and
/// never written through), flushed to disk, then renamed over the target. A crash leaves the old content or
/// the new, and a link at either name is replaced, not followed, so a write never lands outside its folder.
/// </summary>
public static class SafeFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The temporary name a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPathFor(string path) => Path.GetFullPath(path) + TemporarySuffix;

    /// <summary>
    /// Replaces the content of <paramref name="path"/> with <paramref name="bytes"/>. Throws what the file
    /// system reports (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>, …); the target is
    /// then as it was and no temporary file is left.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Path.GetFullPath(path);
        var temporary = target + TemporarySuffix;
        // Deleting a link removes the link itself; a folder at that name makes the write fail here.
        File.Delete(temporary);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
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

    /// <summary>
    /// Opens <paramref name="path"/> for appending (a log written line by line), creating it and its folder when
    /// missing. A link at that name is refused, not followed, and a new file is created exclusively, so a link
    /// planted in between makes the open fail instead of writing through it.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var target = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var info = new FileInfo(target);
        if (info.LinkTarget is not null) throw new IOException($"'{target}' is a symbolic link; it is not written through.");
        var mode = info.Exists ? FileMode.Append : FileMode.CreateNew;
        return new FileStream(target, new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read });
    }

    /// <summary>True for the failures a file write reports, as opposed to faults in the program.</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write removes it first.
        }
    }
}
