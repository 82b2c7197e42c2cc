using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Engine.Input;

/// <summary>
/// A recorded session: the random seed, the input events by frame, the number of frames, and what the layers
/// above need to start the session again (named text values the engine does not read). The text form is one
/// record per line:
/// <code>
/// skimcut-replay 2
/// meta scene "Ingame"
/// seed 7
/// 12 key Space
/// 30 pointer 320 400 1
/// 31 pointer 320 400 0 click
/// end 600
/// </code>
/// Frames count from 0 and never go back; the "end" line closes the file, so a cut-off file is noticed.
/// A "meta" value is a JSON string, so any text (a path with spaces) fits on its line. A session without
/// values is written in the first version of the form ("skimcut-replay 1", no "meta" lines), which is read too.
/// </summary>
public sealed class ReplayFile
{
    public const string Header = "skimcut-replay 1";

    /// <summary>The header of a session that carries named values.</summary>
    public const string MetadataHeader = "skimcut-replay 2";

    /// <summary>The longest name of a value.</summary>
    public const int MaxMetadataKeyLength = 64;

    private static readonly IReadOnlyDictionary<string, string> NoMetadata = new Dictionary<string, string>();

    public ReplayFile(int seed, IReadOnlyList<ReplayEvent> events, int frameCount, IReadOnlyDictionary<string, string>? metadata = null)
    {
        if (metadata?.Keys.FirstOrDefault(k => !IsMetadataKey(k)) is { } bad)
            throw new ArgumentException($"{UntrustedText.Quote(bad)} cannot name a replay value: use up to {MaxMetadataKeyLength} letters, digits, '-', '_' or '.'", nameof(metadata));
        Seed = seed;
        Events = events;
        FrameCount = frameCount;
        Metadata = metadata is null || metadata.Count == 0 ? NoMetadata : new SortedDictionary<string, string>(metadata.ToDictionary(), StringComparer.Ordinal);
    }

    public int Seed { get; }

    public IReadOnlyList<ReplayEvent> Events { get; }

    /// <summary>How many frames the session ran.</summary>
    public int FrameCount { get; }

    /// <summary>Named values for the layers above (the scene, the stage, ...), in name order; empty for a plain recording.</summary>
    public IReadOnlyDictionary<string, string> Metadata { get; }

    /// <summary>A copy with <paramref name="metadata"/> as its named values.</summary>
    public ReplayFile WithMetadata(IReadOnlyDictionary<string, string> metadata) => new(Seed, Events, FrameCount, metadata);

    /// <summary>Letters, digits, '-', '_' and '.', 1 to <see cref="MaxMetadataKeyLength"/> of them.</summary>
    public static bool IsMetadataKey(string? key) =>
        key is { Length: > 0 and <= MaxMetadataKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(Metadata.Count == 0 ? Header : MetadataHeader).Append('\n');
        foreach (var (key, value) in Metadata) text.Append("meta ").Append(key).Append(' ').Append(JsonSerializer.Serialize(value)).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var e in Events)
        {
            text.Append(e.Frame.ToString(CultureInfo.InvariantCulture));
            if (e.Kind == ReplayEventKind.Key)
            {
                text.Append(" key ").Append(e.Key).Append('\n');
                continue;
            }
            text.Append(" pointer ")
                .Append(e.Position.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(e.Position.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(e.Held ? '1' : '0');
            if (e.Click) text.Append(" click");
            text.Append('\n');
        }
        text.Append("end ").Append(FrameCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>The longest session a replay may ask for: 24 hours at 60 frames a second.</summary>
    public const int MaxFrameCount = 24 * 60 * 60 * 60;

    /// <summary>The largest replay file read; a larger one is refused before it is read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Reads a replay; on a mistake returns null with an error that names the line.</summary>
    public static ReplayFile? Parse(string text, out string? error)
    {
        using var reader = new StringReader(text);
        return Parse(reader, out error);
    }

    /// <summary>Reads a replay line by line from <paramref name="reader"/>; on a mistake returns null with an error that names the line.</summary>
    public static ReplayFile? Parse(TextReader reader, out string? error)
    {
        error = null;
        var lines = new LineReader(reader, MaxFileBytes);
        var events = new List<ReplayEvent>();
        var metadata = new Dictionary<string, string>(StringComparer.Ordinal);
        var withMetadata = false;
        int? seed = null;
        var lastFrame = 0;
        var number = 0;
        while (lines.Next() is { } raw)
        {
            number++;
            var line = raw.Trim();
            if (number == 1)
            {
                if (line != Header && line != MetadataHeader) return Fail(number, $"expected \"{Header}\" or \"{MetadataHeader}\"", out error);
                withMetadata = line == MetadataHeader;
                continue;
            }
            if (line.Length == 0) continue;
            if (seed is null && withMetadata && line.StartsWith("meta ", StringComparison.Ordinal))
            {
                if (ReadMetadata(line, metadata) is { } problem) return Fail(number, problem, out error);
                continue;
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (seed is null)
            {
                if (parts.Length != 2 || parts[0] != "seed" || !TryInt(parts[1], out var s)) return Fail(number, "expected \"seed N\"", out error);
                seed = s;
                continue;
            }
            if (parts[0] == "end")
            {
                if (parts.Length != 2 || !TryInt(parts[1], out var frames) || frames < 0) return Fail(number, "expected \"end N\"", out error);
                if (frames > MaxFrameCount) return Fail(number, $"the session is {frames} frames long; replays of more than {MaxFrameCount} frames (24 hours) are refused", out error);
                if (frames <= lastFrame && events.Count > 0) return Fail(number, $"the session ends at frame {frames}, before its last event", out error);
                var endLine = number;
                while (lines.Next() is { } rest)
                {
                    endLine++;
                    if (rest.Trim().Length > 0) return Fail(endLine, "nothing may follow the end line", out error);
                }
                if (lines.TooLong) return TooLarge(endLine, out error);
                return new ReplayFile(seed.Value, events, frames, metadata);
            }
            if (!TryInt(parts[0], out var frame) || frame < 0) return Fail(number, "expected a frame number", out error);
            if (frame < lastFrame) return Fail(number, $"frame {frame} comes after frame {lastFrame}", out error);
            lastFrame = frame;
            if (parts.Length == 3 && parts[1] == "key")
            {
                if (!Enum.TryParse<Key>(parts[2], ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                    return Fail(number, $"unknown key {UntrustedText.Quote(parts[2])}", out error);
                events.Add(ReplayEvent.KeyDown(frame, key));
                continue;
            }
            if (parts.Length is 5 or 6 && parts[1] == "pointer")
            {
                if (!TryFloat(parts[2], out var x) || !TryFloat(parts[3], out var y)) return Fail(number, "expected the pointer's x and y", out error);
                if (parts[4] is not ("0" or "1")) return Fail(number, "expected 1 (held) or 0 (up)", out error);
                if (parts.Length == 6 && parts[5] != "click") return Fail(number, $"unexpected {UntrustedText.Quote(parts[5])}", out error);
                events.Add(ReplayEvent.Pointer(frame, new Vector2(x, y), parts[4] == "1", parts.Length == 6));
                continue;
            }
            return Fail(number, $"cannot read {UntrustedText.Quote(line)}", out error);
        }
        if (lines.TooLong) return TooLarge(number, out error);
        return Fail(number, seed is null ? "the file ends before its seed" : "the file ends without its end line (truncated?)", out error);
    }

    /// <summary>Adds one "meta NAME \"value\"" line's value; null when it was read, else what is wrong.</summary>
    private static string? ReadMetadata(string line, Dictionary<string, string> metadata)
    {
        var rest = line["meta ".Length..].TrimStart();
        var space = rest.IndexOf(' ');
        if (space <= 0) return "expected \"meta NAME \\\"value\\\"\"";
        var key = rest[..space];
        if (!IsMetadataKey(key)) return $"{UntrustedText.Quote(key)} cannot name a value";
        if (metadata.ContainsKey(key)) return $"the value {key} is given twice";
        try
        {
            if (JsonSerializer.Deserialize<string>(rest[(space + 1)..].Trim()) is not { } value) return $"the value {key} is not a quoted text";
            metadata[key] = value;
            return null;
        }
        catch (JsonException)
        {
            return $"the value {key} is not a quoted text";
        }
    }

    /// <summary>Writes the replay (replacing any file there, never through a link); throws what the file system reports.</summary>
    public void Save(string path) => SafeFile.WriteAllText(path, ToText());

    /// <summary>Loads a replay file; on any failure returns null with an error that names the file (and line).</summary>
    public static ReplayFile? Load(string path, out string? error)
    {
        try
        {
            // Only a regular file: a pipe would block the start for ever. The parser counts what it reads past the bound.
            using var stream = BoundedFile.OpenRead(path, MaxFileBytes, out var failure);
            if (stream is null)
            {
                error = failure!.Problem == FileReadProblem.TooLarge
                    ? $"replay {path}: the file is {new FileInfo(path).Length} bytes; replays over {MaxFileBytes} bytes are refused"
                    : $"replay {path}: {failure.Reason}";
                return null;
            }
            using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            var replay = Parse(reader, out var lineError);
            error = lineError is null ? null : $"replay {path}: {lineError}";
            return replay;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"replay {path}: {e.Message}";
            return null;
        }
    }

    private static ReplayFile? TooLarge(int line, out string? error) =>
        Fail(line, $"the file goes on past {MaxFileBytes} bytes; longer replays are refused", out error);

    private static ReplayFile? Fail(int line, string message, out string? error)
    {
        error = $"line {line}: {message}";
        return null;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Lines split at '\n' (so a text ending in a newline has a last, empty line, and a "\r" before it is
    /// trimmed by the caller), read until <paramref name="limit"/> characters have been consumed.
    /// </summary>
    private sealed class LineReader(TextReader reader, long limit)
    {
        private readonly StringBuilder _line = new();
        private long _consumed;
        private bool _ended;

        /// <summary>True when reading stopped at the limit rather than at the end of the text.</summary>
        public bool TooLong { get; private set; }

        public string? Next()
        {
            if (_ended) return null;
            _line.Clear();
            while (true)
            {
                var c = reader.Read();
                if (c < 0)
                {
                    _ended = true;
                    return _line.ToString();
                }
                if (++_consumed > limit)
                {
                    _ended = true;
                    TooLong = true;
                    return null;
                }
                if (c == '\n') return _line.ToString();
                _line.Append((char)c);
            }
        }
    }
}
