using Skimcut.Engine.Core;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// The frame rate over half-second windows of game time: each window's average of the real frames per second
/// (the time scale divided out), and the highest and lowest averages so far. Its owner calls
/// <see cref="Update()"/> once per frame.
/// </summary>
public sealed class FpsMonitor
{
    private static readonly float updateInterval = 0.5f;

    private float accum;
    private float timeleft = updateInterval;
    private int frameCount;

    public float MaxFps { get; private set; }

    public float MinFps { get; private set; } = 9999f;

    /// <summary>The last window's average; 0 before the first window ends.</summary>
    public float CurrentFps { get; private set; }

    /// <summary>Reads the frame time and time scale of the running host.</summary>
    public void Update()
    {
        if (GameHost.Current is { } host) Update(host.Time.DeltaTime, host.Time.TimeScale);
    }

    public void Update(float deltaTime, float timeScale)
    {
        // A frame of no game time (time scale 0) has no rate to add.
        if (!(deltaTime > 0f)) return;
        timeleft -= deltaTime;
        accum += timeScale / deltaTime;
        frameCount++;
        if (timeleft > 0f) return;
        var fps = accum / frameCount;
        CurrentFps = fps;
        if (fps > MaxFps) MaxFps = fps;
        if (fps < MinFps) MinFps = fps;
        frameCount = 0;
        accum = 0f;
        timeleft = updateInterval;
    }
}
