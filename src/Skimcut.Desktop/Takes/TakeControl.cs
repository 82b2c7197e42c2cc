using Skimcut.Engine.Core;
using Skimcut.Window.Raylib;

namespace Skimcut.Desktop.Takes;

/// <summary>
/// The take of a desktop run, at most one at a time, and what the window shows of it: the "REC" mark while
/// it records, and "Recording take ..." and "Saved take ..." for a moment, as a capture is announced.
/// Everything is logged too, so a run without a window tells the same.
/// </summary>
public sealed class TakeControl(RaylibBackend? window, string folder) : IDisposable
{
    /// <summary>Real seconds a note stays, as long as a capture's message.</summary>
    public const float NoteSeconds = Game.DevTools.Capture.CaptureKeys.MessageSeconds;

    private TakeRecording? _recording;
    private float _noteLeft;

    public bool Recording => _recording is not null;

    /// <summary>Takes that could not be written; the run then ends as one whose file could not be written.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Starts recording <paramref name="host"/>, fresh and not yet stepped.</summary>
    public void Start(GameHost host, Take take)
    {
        _recording?.Dispose();
        _recording = TakeRecording.Start(host, take, folder, DateTime.Now);
        if (window is not null) window.Overlay.Recording = true;
        Note("Recording take " + Path.GetFileName(_recording.Path));
    }

    /// <summary>Stops and writes the take; the path written, or null when it could not be.</summary>
    public string? Stop()
    {
        if (_recording is null) return null;
        var path = _recording.Save();
        _recording.Dispose();
        _recording = null;
        if (window is not null) window.Overlay.Recording = false;
        if (path is null) FailedSaves++;
        Note(path is null ? "Could not write the take" : "Saved take " + Path.GetFileName(path));
        return path;
    }

    /// <summary>Counts down the note shown, by the real time of the frame just run.</summary>
    public void Tick(float realSeconds)
    {
        if (_noteLeft <= 0f) return;
        _noteLeft -= realSeconds;
        if (_noteLeft <= 0f && window is not null) window.Overlay.Note = null;
    }

    private void Note(string text)
    {
        if (window is null) return;
        window.Overlay.Note = text;
        _noteLeft = NoteSeconds;
    }

    public void Dispose()
    {
        _recording?.Dispose();
        _recording = null;
    }
}
