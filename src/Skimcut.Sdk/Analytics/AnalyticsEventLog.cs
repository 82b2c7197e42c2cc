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
/// a line cut short by an earlier crash is closed off before the next one, and a write that fails part-way
/// (a full disk) is cut back, so no line is ever torn (<see cref="LineAppender"/>). A write that fails is
/// reported once per run of failures with its reason, and the next event tries again, so recording resumes
/// when space returns. The folder itself must not be a link (the data folder above it may be): a linked
/// folder is reported once and nothing is written in this run, so events never land outside the data folder.
/// </summary>
public sealed class AnalyticsEventLog : IDisposable
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private LineAppender? _file;
    private DateOnly _day;
    private bool _lastWriteFailed;
    private int _missed;
    private bool _refused;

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
        if (_refused) return false;
        var time = e.Time.ToUniversalTime();
        try
        {
            var file = FileFor(DateOnly.FromDateTime(time.UtcDateTime));
            if (file is null) return false;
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
            file.Append(_buffer.WrittenSpan);
            if (_lastWriteFailed) Log.Info($"Analytics: the event log in '{Directory}' is written again; {_missed} event(s) could not be recorded.");
            _lastWriteFailed = false;
            _missed = 0;
            return true;
        }
        catch (Exception ex) when (SafeFile.IsWriteFailure(ex))
        {
            // Reopened at the next event: the file may have been moved or its folder made again meanwhile.
            Close();
            if (!_lastWriteFailed) Log.Warning($"Analytics: could not write the event log in '{Directory}' ({ex.Message}); events are not recorded until it can be written.");
            _lastWriteFailed = true;
            _missed++;
            return false;
        }
    }

    private LineAppender? FileFor(DateOnly day)
    {
        if (_file is not null && day == _day) return _file;
        Close();
        if (new DirectoryInfo(Directory).LinkTarget is not null)
        {
            _refused = true;
            Log.Warning($"Analytics: the event folder '{Directory}' is a symbolic link; events are not written through it, so this run records none.");
            return null;
        }
        (_file, _day) = (LineAppender.Open(Path.Combine(Directory, FileNameFor(day))), day);
        return _file;
    }

    private void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    public void Dispose() => Close();
}
