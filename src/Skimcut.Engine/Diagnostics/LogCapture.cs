namespace Skimcut.Engine.Diagnostics;

/// <summary>Log lines recorded since <see cref="Log.Capture"/>; dispose to stop recording.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private bool _stopped;

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so callers can enumerate it while other threads add entries.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    public IEnumerable<string> Errors => OfLevel(LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => OfLevel(LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Infos => OfLevel(LogLevel.Info).Select(e => e.Message);

    internal void Add(LogEntry entry)
    {
        // A task the flow started may still log after the capture was disposed elsewhere; those lines are not its.
        lock (_entries)
            if (!_stopped) _entries.Add(entry);
    }

    internal void Stop()
    {
        lock (_entries) _stopped = true;
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    /// <summary>
    /// Only unregisters; the recorded entries stay readable.
    /// </summary>
    public void Dispose() => Log.Release(this);
}
