using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// Opens an existing file on Linux without waiting on it: a pipe opened the ordinary way blocks until the
/// other end comes, so the file is opened non-blocking and its type is taken from the open descriptor, which
/// no rename can change afterwards. Only a regular file is handed back; a reader share-locks it as .NET's own
/// readers do, so a writer holding it exclusively still keeps it shut.
/// </summary>
internal static partial class LinuxOpen
{
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int SharedLock = 1;
    private const int DoNotWait = 4;

    private const int NoEntry = 2;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;
    private const int NotADirectory = 20;
    private const int WouldBlock = 11;
    private const int TooManyLinks = 40;
    private const int NoDeviceOrAddress = 6;

    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;
    private const ushort DirectoryType = 0x4000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    /// <summary>Opens an existing regular file for reading; null with the reason otherwise.</summary>
    public static FileStream? OpenRegular(string path, out FileReadFailure? failure)
    {
        var handle = OpenHandle(path, ReadOnly, out failure);
        if (handle is null) return null;
        if (Flock((int)handle.DangerousGetHandle(), SharedLock | DoNotWait) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
        {
            failure = new FileReadFailure(FileReadProblem.Unreadable, "another process holds it locked");
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 4096);
    }

    /// <summary>
    /// Opens an existing regular file for appending lines (read and write, every write at its end, a link
    /// at the name refused where the platform says how); null with the reason otherwise.
    /// </summary>
    public static SafeFileHandle? OpenForAppend(string path, out FileReadFailure? failure) =>
        OpenHandle(path, ReadWrite | Append | NoFollow, out failure);

    private static int NoFollow => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    private static SafeFileHandle? OpenHandle(string path, int access, out FileReadFailure? failure)
    {
        failure = null;
        var descriptor = Open(path, access | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            failure = FromErrno(Marshal.GetLastPInvokeError());
            return null;
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            // statx's layout is the same on every architecture, unlike stat's; the file type is in stx_mode.
            Span<byte> status = stackalloc byte[256];
            if (Statx(descriptor, "", EmptyPath, TypeAndSize, status) != 0)
            {
                failure = FromErrno(Marshal.GetLastPInvokeError());
                handle.Dispose();
                return null;
            }
            var type = (ushort)(MemoryMarshal.Read<ushort>(status[28..]) & TypeMask);
            if (type != Regular)
            {
                failure = type == DirectoryType ? FileReadFailure.Directory : FileReadFailure.SpecialFile;
                handle.Dispose();
                return null;
            }
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileReadFailure FromErrno(int errno) => errno switch
    {
        NoEntry or NotADirectory => FileReadFailure.Missing,
        // O_NOFOLLOW meeting a link; a pipe opened for writing with no reader.
        TooManyLinks => FileReadFailure.Link,
        NoDeviceOrAddress => FileReadFailure.SpecialFile,
        AccessDenied or NotPermitted => new FileReadFailure(FileReadProblem.Unreadable, "permission denied"),
        _ => new FileReadFailure(FileReadProblem.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
    };
}
