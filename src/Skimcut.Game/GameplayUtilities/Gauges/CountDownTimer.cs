using Skimcut.Engine.Tasks;

namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>
/// Counts the time left down by whole intervals of scaled game time while <see cref="Play"/> runs, calling
/// the tick callback on every (intervalCount + 1)-th tick. A run ends with the time left at exactly 0, or
/// by cancellation, which leaves the time as it was. With an interval of 0 the time never drops and only
/// cancellation ends the run; each pass still waits a frame.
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
