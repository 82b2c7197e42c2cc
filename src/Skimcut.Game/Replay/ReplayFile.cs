/*
 * Holds a play session as immutable data and converts it to and from a line-based text. ToText
 * writes what Parse reads, both with the invariant culture, so a file reads the same on any
 * machine. Save and Load wrap the two with file access. Parse goes through the lines once,
 * strictly in order: header, seed, events, end. It stops at the first mistake, and Fail turns that
 * into a null result with a numbered message.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Skimcut.Engine.Input;
using Skimcut.Engine.Persistence;

namespace Skimcut.Game.Replay;

/// <summary>
/// A recorded session: the random seed, the input events by frame, and the number of frames. The text form
/// is one record per line:
/// <code>
/// skimcut-replay 1
/// seed 7
/// 12 key Space
/// 30 pointer 320 400 1
/// 31 pointer 320 400 0 click
/// end 600
/// </code>
/// Frames count from 0 and never go back; the "end" line closes the file, so a cut-off file is noticed.
/// </summary>
public sealed class ReplayFile
{
    public const string Header = "skimcut-replay 1";

    /// <summary>
    /// Stores its arguments unchecked. The events must be in frame order and frameCount must lie
    /// beyond the last event's frame, or Parse will refuse the text that ToText makes from them.
    /// </summary>
    public ReplayFile(int seed, IReadOnlyList<ReplayEvent> events, int frameCount)
    {
        Seed = seed;
        Events = events;
        FrameCount = frameCount;
    }

    public int Seed { get; }

    public IReadOnlyList<ReplayEvent> Events { get; }

    /// <summary>How many frames the session ran.</summary>
    public int FrameCount { get; }

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var e in Events)
        {
            text.Append(e.Frame.ToString(CultureInfo.InvariantCulture));
            if (e.Kind == ReplayEventKind.Key)
            {
                text.Append(" key ").Append(e.Key).Append('\n');
                continue;
            }
            // "R" writes the shortest digits that read back to the same float, so a replayed
            // pointer lands exactly where the recorded one did.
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

    /// <summary>Reads a replay; on a mistake returns null with an error that names the line.</summary>
    public static ReplayFile? Parse(string text, out string? error)
    {
        error = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var events = new List<ReplayEvent>();
        int? seed = null;
        // Starts at 0, the lowest legal frame, so the first event passes the order check whatever
        // its frame.
        var lastFrame = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].Trim();
            if (i == 0)
            {
                if (line != Header) return Fail(number, $"expected \"{Header}\"", out error);
                continue;
            }
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Until a seed has been read, any non-blank line must be the seed line, so an event or
            // "end" placed before it is refused here.
            if (seed is null)
            {
                if (parts.Length != 2 || parts[0] != "seed" || !TryInt(parts[1], out var s)) return Fail(number, "expected \"seed N\"", out error);
                seed = s;
                continue;
            }
            if (parts[0] == "end")
            {
                if (parts.Length != 2 || !TryInt(parts[1], out var frames) || frames < 0) return Fail(number, "expected \"end N\"", out error);
                // Frames are numbered from 0, so a session of N frames ends with frame N − 1. With
                // a last event at frame 31, "end 31" is refused and "end 32" accepted. Without
                // events even "end 0" is valid.
                if (frames <= lastFrame && events.Count > 0) return Fail(number, $"the session ends at frame {frames}, before its last event", out error);
                for (var j = i + 1; j < lines.Length; j++)
                    if (lines[j].Trim().Length > 0) return Fail(j + 1, "nothing may follow the end line", out error);
                return new ReplayFile(seed.Value, events, frames);
            }
            if (!TryInt(parts[0], out var frame) || frame < 0) return Fail(number, "expected a frame number", out error);
            // Equal frames are allowed, so several events can share one frame and keep their order
            // in the file.
            if (frame < lastFrame) return Fail(number, $"frame {frame} comes after frame {lastFrame}", out error);
            lastFrame = frame;
            if (parts.Length == 3 && parts[1] == "key")
            {
                // Enum.TryParse also accepts digits, so "32" would pass as a key if a member had
                // that value; the int.TryParse test turns it away and leaves names as the only
                // spelling.
                if (!Enum.TryParse<Key>(parts[2], ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                    return Fail(number, $"unknown key \"{parts[2]}\"", out error);
                events.Add(ReplayEvent.KeyDown(frame, key));
                continue;
            }
            // Five parts make a pointer event without a click; the sixth, when present, can only
            // be the word "click".
            if (parts.Length is 5 or 6 && parts[1] == "pointer")
            {
                if (!TryFloat(parts[2], out var x) || !TryFloat(parts[3], out var y)) return Fail(number, "expected the pointer's x and y", out error);
                if (parts[4] is not ("0" or "1")) return Fail(number, "expected 1 (held) or 0 (up)", out error);
                if (parts.Length == 6 && parts[5] != "click") return Fail(number, $"unexpected \"{parts[5]}\"", out error);
                events.Add(ReplayEvent.Pointer(frame, new Vector2(x, y), parts[4] == "1", parts.Length == 6));
                continue;
            }
            return Fail(number, $"cannot read \"{line}\"", out error);
        }
        // Reached only when the lines run out before an end line, since a valid one returns from
        // inside the loop.
        return Fail(lines.Length, seed is null ? "the file ends before its seed" : "the file ends without its end line (truncated?)", out error);
    }

    /// <summary>Writes the replay (replacing any file there, never through a link); throws what the file system reports.</summary>
    public void Save(string path) => SafeFile.WriteAllText(path, ToText());

    /// <summary>Loads a replay file; on any failure returns null with an error that names the file (and line).</summary>
    public static ReplayFile? Load(string path, out string? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"replay {path}: {e.Message}";
            return null;
        }
        var replay = Parse(text, out var lineError);
        // The caller gets either a replay and a null error, or null and an error; Parse keeps the
        // two in step.
        error = lineError is null ? null : $"replay {path}: {lineError}";
        return replay;
    }

    private static ReplayFile? Fail(int line, string message, out string? error)
    {
        error = $"line {line}: {message}";
        return null;
    }

    /// <summary>
    /// Takes digits with an optional leading sign, but no inner spaces or group separators; a
    /// number beyond the int range gives false.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Accepts exponents, which "R" can produce for very small or large values, and refuses NaN and
    /// infinities, which float.TryParse would let through.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
