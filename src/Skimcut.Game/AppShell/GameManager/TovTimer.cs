using Skimcut.Engine.Core;

namespace Skimcut.Game.AppShell.GameManager;

/// <summary>Measures engine time between readings: each reading returns the time since the previous one and restarts.</summary>
public sealed class TovTimer
{
    /// <summary>Engine time (scaled seconds at the start of the frame) at the last reading; 0 at first.</summary>
    public float CurrentGameTime { get; set; }

    public float GetElapsedGameTime()
    {
        var now = GameHost.Current?.Time.Time ?? 0f;
        var result = now - CurrentGameTime;
        CurrentGameTime = now;
        return result;
    }
}
