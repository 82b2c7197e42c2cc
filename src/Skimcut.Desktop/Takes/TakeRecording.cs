using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;

namespace Skimcut.Desktop.Takes;

/// <summary>
/// A take being recorded: the input of a session from its first frame, and what the session was started
/// with. It is written when it stops (F9 again, or the window closing).
/// </summary>
public sealed class TakeRecording : IDisposable
{
    private readonly ReplayRecorder _recorder;
    private readonly string _stamp;

    private TakeRecording(GameHost host, Take take, string path, string stamp)
    {
        Take = take;
        Path = path;
        _stamp = stamp;
        _recorder = new ReplayRecorder(host);
    }

    public Take Take { get; }

    /// <summary>The file the take is meant for; a name taken meanwhile moves it to the next free one.</summary>
    public string Path { get; }

    public int FrameCount => _recorder.FrameCount;

    /// <summary>Starts recording <paramref name="host"/>, which must not have run a frame yet.</summary>
    public static TakeRecording Start(GameHost host, Take take, string folder, DateTime localTime)
    {
        var stamp = TakeFolder.Stamp(localTime);
        var recording = new TakeRecording(host, take, TakeFolder.FreePath(folder, stamp), stamp);
        Log.Info($"Recording take {recording.Path}");
        return recording;
    }

    /// <summary>Writes the take; the path written, or null after one error on the log.</summary>
    public string? Save()
    {
        var replay = _recorder.ToReplay().WithMetadata(Take.ToMetadata());
        try
        {
            var path = TakeFolder.WriteNew(Path, _stamp, replay.ToText());
            Log.Info($"Saved take {path} ({replay.FrameCount} frames)");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write the take {Path}: {e.Message}");
            return null;
        }
    }

    public void Dispose() => _recorder.Dispose();
}
