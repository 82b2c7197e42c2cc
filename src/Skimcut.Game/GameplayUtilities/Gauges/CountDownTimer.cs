using System.Globalization;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Tasks;

namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>
/// Counts the time left down by whole intervals of scaled game time while <see cref="Play"/> runs, calling
/// the tick callback on every (intervalCount + 1)-th tick. A run ends with the time left at exactly 0, or
/// by cancellation, which leaves the time as it was. With an interval of 0 the time never drops and only
/// cancellation ends the run; each pass still waits a frame. A negative, NaN or infinite interval is refused
/// at the start of a run with one warning, leaving the time as it was.
/// </summary>
public sealed class CountDownTimer
{
    private float time;
    private float interval;
    private Action? onIntervalTick;
    private int intervalCount;
    private int count;

    public float Time => time;

    public void SetTime(float time, float interval)
    {
        this.time = time;
        this.interval = interval;
    }

    public void RegisterIntervalTick(Action? onIntervalTick, int count)
    {
        this.onIntervalTick = onIntervalTick;
        intervalCount = count;
    }

    public void AddTime(float time) => this.time += time;

    public async Task Play(CancellationToken token)
    {
        // A negative or NaN interval would add time (or nothing) on every pass and never end: refuse the run.
        if (!(interval >= 0f) || float.IsPositiveInfinity(interval))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[CountDownTimer] the interval {0} is not a number of seconds of 0 or more; the countdown does not run", interval));
            return;
        }
        while (true)
        {
            if (time <= 0)
            {
                time = 0;
                return;
            }
            // A delay of 0 (or less) still waits one frame, so a zero interval cannot spin.
            await GameTask.Delay(interval, token);
            if (token.IsCancellationRequested) return;
            time -= interval;
            if (count == intervalCount)
            {
                count = 0;
                onIntervalTick?.Invoke();
            }
            else
            {
                count++;
            }
        }
    }
}
