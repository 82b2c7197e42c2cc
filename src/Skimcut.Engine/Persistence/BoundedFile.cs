using System.Globalization;
using Skimcut.Engine.Resources;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// The one way the game reads a file that comes from outside (the user's folders, the command line): only a
/// regular file is opened, and never more than a set number of bytes is read. A pipe, socket or device is
/// refused before it is read, so it can neither block the game nor feed it without end; the bound is counted
/// while reading, since the length a file reports says nothing for such files. Links are followed unless the
/// caller refuses them (files the game keeps below its own data folder).
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for reading; the stream fails with an <see cref="IOException"/> once more than
    /// <paramref name="maxBytes"/> have come through. Null with the reason when the file is not opened.
    /// </summary>
    public static Stream? OpenRead(string path, long maxBytes, out FileReadFailure? failure, bool refuseLink = false)
    {
        var stream = OpenRegular(path, refuseLink, out failure);
        if (stream is null) return null;
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            stream.Dispose();
            failure = TooLarge(maxBytes);
            return null;
        }
        return new LimitedReadStream(stream, maxBytes);
    }

    /// <summary>The whole content of <paramref name="path"/>, or null with the reason (a missing file included).</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out FileReadFailure? failure, bool refuseLink = false)
    {
        using var stream = OpenRegular(path, refuseLink, out failure);
        if (stream is null) return null;
        try
        {
            // Grown as the bytes arrive, so a small file costs little whatever the bound is.
            var buffer = new MemoryStream();
            var chunk = new byte[(int)Math.Min(81920, maxBytes + 1)];
            while (stream.Read(chunk) is > 0 and var read)
            {
                if (buffer.Length + read > maxBytes)
                {
                    failure = TooLarge(maxBytes);
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = new FileReadFailure(FileReadProblem.Unreadable, e.Message);
            return null;
        }
    }

    /// <summary>"64 KiB", "16 MiB", or the bytes when the bound is not a whole number of either.</summary>
    public static string DescribeSize(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{(bytes >> 20).ToString(CultureInfo.InvariantCulture)} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{(bytes >> 10).ToString(CultureInfo.InvariantCulture)} KiB",
        _ => $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes",
    };

    private static FileReadFailure TooLarge(long maxBytes) =>
        new(FileReadProblem.TooLarge, $"it holds more than {DescribeSize(maxBytes)}");

    private static FileStream? OpenRegular(string path, bool refuseLink, out FileReadFailure? failure)
    {
        failure = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            failure = new FileReadFailure(FileReadProblem.Unreadable, e.Message);
            return null;
        }
        if (refuseLink && IsLink(full))
        {
            failure = FileReadFailure.Link;
            return null;
        }
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LinuxOpen.OpenRegular(full, out failure);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx (an old or unusual one): the portable open still refuses folders.
            }
        }
        return PortableOpen(full, out failure);
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever stops the look stops the open too, which then says why.
            return false;
        }
    }

    /// <summary>Without a way to open a pipe without waiting on it, only folders and missing files are told apart.</summary>
    private static FileStream? PortableOpen(string path, out FileReadFailure? failure)
    {
        failure = null;
        if (Directory.Exists(path))
        {
            failure = FileReadFailure.Directory;
            return null;
        }
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            failure = FileReadFailure.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = new FileReadFailure(FileReadProblem.Unreadable, e is UnauthorizedAccessException ? "permission denied" : e.Message);
        }
        return null;
    }
}

/// <summary>Why a file was not read.</summary>
public enum FileReadProblem
{
    Missing,
    Directory,
    SpecialFile,
    Link,
    TooLarge,
    Unreadable,
}

/// <summary>Why a file was not read, and a reason to show ("it is a directory, not a file").</summary>
public sealed record FileReadFailure(FileReadProblem Problem, string Reason)
{
    public static readonly FileReadFailure Missing = new(FileReadProblem.Missing, "it does not exist");
    public static readonly FileReadFailure Directory = new(FileReadProblem.Directory, "it is a directory, not a file");
    public static readonly FileReadFailure SpecialFile = new(FileReadProblem.SpecialFile, "it is a pipe, socket or device, not a regular file");
    public static readonly FileReadFailure Link = new(FileReadProblem.Link, "it is a symbolic link, which is not followed here");

    public override string ToString() => Reason;
}
