using System.Globalization;
using System.Text;
using Skimcut.Engine.Persistence;

namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// Writes every log line, with its time and level, to "skimcut.log" in a folder of its own. Each run starts
/// the file afresh and a file that reaches <see cref="MaxBytes"/> is rotated: the current file becomes
/// "skimcut.log.1", older ones move up, and the oldest kept (<see cref="KeptFiles"/>) is dropped. The file is
/// only ever made new, exclusively: whatever stands at its name (a stale file, or a link planted to send
/// the lines elsewhere) is moved or removed first, never opened or followed. Each line is written whole or
/// not at all (<see cref="LineAppender"/>): a write that fails (a full disk) is reported once on the console
/// with its reason, the lines meanwhile are dropped from the file, and each later line tries again, so the
/// file resumes, with a note of what it missed, once it can be written. Failures never reach the game.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const string FileName = "skimcut.log";

    private readonly object _gate = new();
    private LineAppender? _file;
    private long _written;
    private bool _failing;
    private bool _disposed;
    private int _missed;

    private readonly Action<LogEntry> _report;

    private LogFileWriter(string folder, long maxBytes, int keptFiles, Action<LogEntry>? report)
    {
        _report = report ?? ConsoleLogWriter.Write;
        Folder = folder;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
    }

    public string Folder { get; }

    public string Path => System.IO.Path.Combine(Folder, FileName);

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Rotated files kept besides the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>
    /// Opens a fresh log in <paramref name="folder"/> (made if missing), or returns null and says why. The
    /// writer's own problems are said through <paramref name="report"/>, the console unless given (never the
    /// log itself, which is what failed).
    /// </summary>
    public static LogFileWriter? Open(string folder, long maxBytes = 1 << 20, int keptFiles = 3, Action<LogEntry>? report = null)
    {
        var writer = new LogFileWriter(folder, Math.Max(1024, maxBytes), Math.Max(0, keptFiles), report);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            writer.StartFile();
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writer._report(new LogEntry(LogLevel.Warning, $"Log file: could not open {writer.Path}: {e.Message}; logging to the console only"));
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        var line = Format(entry);
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                var bytes = Encoding.UTF8.GetBytes(line);
                if (_file is null) Reopen();
                else if (_written > 0 && _written + bytes.Length > MaxBytes) StartFile();
                // The note of what was missed goes with the line in one write, so it is never repeated.
                if (_failing) bytes = [.. Encoding.UTF8.GetBytes(Format(new LogEntry(LogLevel.Info, $"Log file: {_missed} line(s) before this one could not be written here"))), .. bytes];
                WriteLine(bytes);
                _failing = false;
                _missed = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _missed++;
                if (_failing) return;
                _failing = true;
                _report(new LogEntry(LogLevel.Warning, $"Log file: could not write {Path} ({e.Message}); lines are left out of it until it can be written again"));
            }
        }
    }

    private void WriteLine(byte[] bytes)
    {
        _file!.Append(bytes);
        _written += bytes.Length;
    }

    /// <summary>After a failed start the current file is opened again, as it stands, without rotating anew.</summary>
    private void Reopen()
    {
        _file = LineAppender.Open(Path, OwnerOnly);
        _written = _file.Length;
    }

    /// <summary>"2026-12-25T23:04:05.123Z [warning] text", colour tags removed, an exception's trace below it.</summary>
    public static string Format(LogEntry entry)
    {
        var time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var level = entry.Level.ToString().ToLowerInvariant();
        var text = $"{time} [{level}] {TerminalColourTags.Convert(entry.Message, false)}";
        if (entry.Exception is { StackTrace: { } trace }) text += Environment.NewLine + trace;
        return text + Environment.NewLine;
    }

    /// <summary>Shifts the kept files up by one and creates the current file anew.</summary>
    private void StartFile()
    {
        _file?.Dispose();
        _file = null;
        Remove(Rotated(KeptFiles));
        for (var i = KeptFiles - 1; i >= 1; i--) MoveIfPresent(Rotated(i), Rotated(i + 1));
        if (KeptFiles > 0) MoveIfPresent(Path, Rotated(1));
        else Remove(Path);
        // Whatever appeared at the name since is removed once; the open refuses a link planted after that.
        Remove(Path);
        Reopen();
    }

    private static UnixFileMode? OwnerOnly => OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private string Rotated(int n) => $"{Path}.{n}";

    /// <summary>True for anything at the path, a dangling link included (File.Exists follows links).</summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Renames the entry itself (a link stays a link and is not followed), replacing a file at the target.</summary>
    private static void MoveIfPresent(string from, string to)
    {
        if (Exists(from)) File.Move(from, to, overwrite: true);
    }

    /// <summary>Removes a file or a link (not what it points to); a folder in the way is left and fails the open.</summary>
    private static void Remove(string path)
    {
        if (Exists(path)) File.Delete(path);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
            _file = null;
        }
    }
}
