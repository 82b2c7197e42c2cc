namespace Skimcut.Engine.Core;

/// <summary>The wall clock a frame loop paces itself by; tests give one that moves only when slept on.</summary>
public interface IFrameClock
{
    /// <summary>Time since an arbitrary start, only ever growing.</summary>
    TimeSpan Now { get; }

    /// <summary>Gives the thread up for about <paramref name="duration"/>; it may wake a little late or early.</summary>
    void Sleep(TimeSpan duration);
}
