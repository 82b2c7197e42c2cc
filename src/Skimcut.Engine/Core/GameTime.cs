namespace Skimcut.Engine.Core;

/// <summary>
/// The frame clock. Every value is fixed for the whole frame: <see cref="Time"/> is the scaled time at the
/// frame's start and <see cref="DeltaTime"/> the scaled length of the frame. The loop advances it; nothing
/// here reads the wall clock.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the host started, at the start of this frame.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled length of this frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the host started; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The frame rate the window tries to keep; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>How fast game time runs against real time; 0 pauses delays, tweens and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of zero or more");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
    }
}
