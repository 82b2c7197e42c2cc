using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Sdk.Analytics;

/// <summary>
/// Appends events as JSON lines to one file per UTC day, "events-yyyy-MM-dd.jsonl" in its folder. Each line
/// is written whole and handed to the operating system before the call returns, so a crash of the game loses
/// at most the line being written (no sync to the disk: that would cost the frame milliseconds per event);
/// a line cut short by an earlier crash is closed off before the next one, so it never spoils its neighbour.
/// A write that fails is reported once per run of failures; the game goes on.
/// </summary>
public sealed class AnalyticsEventLog : IDisposable
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private FileStream? _stream;
    private DateOnly _day;
    private bool _lastWriteFailed;

    public AnalyticsEventLog(string directory, string sessionId)
    {
        Directory = Path.GetFullPath(directory);
        SessionId = sessionId;
    }

    public string Directory { get; }

    public string SessionId { get; }

    public static string FileNameFor(DateOnly day) => $"events-{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl";

    /// <summary>Writes one line; false when it could not be written.</summary>
    public bool Append(AnalyticsEvent e)
    {
        var time = e.Time.ToUniversalTime();
        try
        {
            var stream = StreamFor(DateOnly.FromDateTime(time.UtcDateTime));
            _buffer.Clear();
            using (var json = new Utf8JsonWriter(_buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                json.WriteString("session", SessionId);
                json.WriteString("name", e.Name);
                if (e.Value is { } value)
                {
                    if (float.IsFinite(value)) json.WriteNumber("value", value);
                    else json.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
                }
                json.WriteEndObject();
            }
            _buffer.Write("\n"u8);
            stream.Write(_buffer.WrittenSpan);
            stream.Flush();
            _lastWriteFailed = false;
            return true;
        }
        catch (Exception ex) when (SafeFile.IsWriteFailure(ex))
        {
            Close();
            if (!_lastWriteFailed) Log.Warning($"Analytics: could not write the event log in '{Directory}' ({ex.Message}); events are not recorded until it can be written.");
            _lastWriteFailed = true;
            return false;
        }
    }

    private FileStream StreamFor(DateOnly day)
    {
        if (_stream is not null && day == _day) return _stream;
        Close();
        var stream = SafeFile.OpenAppend(Path.Combine(Directory, FileNameFor(day)));
        try
        {
            if (stream.Length > 0 && LastByte(stream.Name) != (byte)'\n') stream.Write("\n"u8);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        (_stream, _day) = (stream, day);
        return stream;
    }

    private static int LastByte(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0) return -1;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte();
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }

    public void Dispose() => Close();
}
