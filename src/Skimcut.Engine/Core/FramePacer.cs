namespace Skimcut.Engine.Core;

/// <summary>
/// Holds a frame loop to a frame rate by sleeping until each frame is due, never by polling the clock in a
/// loop. Frames keep their cadence: a sleep that wakes a little late does not push the following frames
/// back. A frame that comes a whole interval or more late starts a new cadence instead of being followed
/// by a burst of frames to catch up.
/// </summary>
public sealed class FramePacer(IFrameClock clock)
{
    private TimeSpan _due;
    private TimeSpan _lastStart;
    private bool _started;

    /// <summary>Seconds between the start of the previous frame and that of this one; 0 before a second frame.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>
    /// Starts a frame: first waits until it is due at <paramref name="framesPerSecond"/> (measured from the
    /// previous frame's start); zero or less starts it at once.
    /// </summary>
    public void BeginFrame(int framesPerSecond)
    {
        var now = clock.Now;
        if (!_started)
        {
            _started = true;
            _lastStart = _due = now;
            return;
        }
        var interval = framesPerSecond > 0 ? TimeSpan.FromTicks(TimeSpan.TicksPerSecond / framesPerSecond) : TimeSpan.Zero;
        // A change of rate counts from the previous frame's due time, so the first frame at the new rate
        // waits its own interval, not the old one.
        var due = _due + interval;
        while (now < due)
        {
            clock.Sleep(due - now);
            now = clock.Now;
        }
        _due = now - due < interval ? due : now;
        FrameSeconds = (float)(now - _lastStart).TotalSeconds;
        _lastStart = now;
    }
}
