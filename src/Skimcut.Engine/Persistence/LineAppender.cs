using Microsoft.Win32.SafeHandles;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// A file that grows one whole line at a time (a log, an event file). Each line goes to the operating system
/// in one write at the end of the file; a write that fails part-way (a full disk) is rolled back to the
/// length before it, so the file never holds half a line, and the caller may simply try the next line later.
/// Only a regular file is opened: a link at the name is refused, not followed, a pipe or device is refused
/// without waiting on it, and a missing file is created exclusively. Not thread-safe.
/// </summary>
public sealed class LineAppender : IDisposable
{
    private readonly SafeFileHandle _handle;

    private LineAppender(string path, SafeFileHandle handle)
    {
        Path = path;
        _handle = handle;
    }

    public string Path { get; }

    /// <summary>
    /// Opens <paramref name="path"/> (made if missing, its folder too). A last line that an earlier crash cut
    /// short is closed off first, so it never spoils the next one. A new file gets <paramref name="createMode"/>
    /// where the platform has modes. Throws <see cref="IOException"/> (or what
    /// the file system reports) when the file cannot be used.
    /// </summary>
    public static LineAppender Open(string path, UnixFileMode? createMode = null)
    {
        var target = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
        var info = new FileInfo(target);
        if (info.LinkTarget is not null) throw new IOException($"'{target}' is a symbolic link; it is not written through.");
        if (!info.Exists && !Directory.Exists(target))
        {
            try
            {
                // Exclusively: a link or pipe planted in between makes this fail instead of being written through.
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite, BufferSize = 0 };
                if (createMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
                new FileStream(target, options).Dispose();
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another process made it first: append to theirs.
            }
        }
        var handle = OpenExisting(target);
        var appender = new LineAppender(target, handle);
        try
        {
            appender.CloseOffTornLine();
        }
        catch
        {
            appender.Dispose();
            throw;
        }
        return appender;
    }

    /// <summary>The file's length now.</summary>
    public long Length => RandomAccess.GetLength(_handle);

    /// <summary>
    /// Writes <paramref name="line"/> (which should end in a line break) at the end of the file. On failure
    /// the file is cut back to what it was and the failure is thrown.
    /// </summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        var before = RandomAccess.GetLength(_handle);
        try
        {
            RandomAccess.Write(_handle, line, before);
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            TryCutBack(before);
            throw;
        }
    }

    private void CloseOffTornLine()
    {
        var length = RandomAccess.GetLength(_handle);
        if (length == 0) return;
        Span<byte> last = stackalloc byte[1];
        if (RandomAccess.Read(_handle, last, length - 1) == 1 && last[0] != (byte)'\n') Append("\n"u8);
    }

    private void TryCutBack(long length)
    {
        try
        {
            if (RandomAccess.GetLength(_handle) > length) RandomAccess.SetLength(_handle, length);
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            // Cutting back frees space, so it rarely fails; if it does, the next open closes the line off.
        }
    }

    private static SafeFileHandle OpenExisting(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LinuxOpen.OpenForAppend(path, out var failure) ?? throw new IOException($"'{path}' cannot be appended to: {failure}.");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx: the portable open below.
            }
        }
        if (Directory.Exists(path)) throw new IOException($"'{path}' cannot be appended to: {FileReadFailure.Directory}.");
        return File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
    }

    public void Dispose() => _handle.Dispose();
}
