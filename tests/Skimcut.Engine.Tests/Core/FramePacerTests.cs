using Skimcut.Engine.Core;
using Xunit;

namespace Skimcut.Engine.Tests.Core;

public sealed class FramePacerTests
{
    /// <summary>
    /// A clock that moves only when slept on or worked on. A sleep lasts its request scaled and shifted, and a
    /// millisecond at least, as the system's does.
    /// </summary>
    private sealed class SteppedClock(double sleepScale = 1, double overshootMs = 0) : IFrameClock
    {
        public TimeSpan Now { get; private set; } = TimeSpan.FromSeconds(5);

        public int Sleeps { get; private set; }

        public TimeSpan Slept { get; private set; }

        public void Sleep(TimeSpan duration)
        {
            Sleeps++;
            var taken = TimeSpan.FromMilliseconds(Math.Max(1, duration.TotalMilliseconds * sleepScale) + overshootMs);
            Slept += taken;
            Now += taken;
        }

        public void Work(double ms) => Now += TimeSpan.FromMilliseconds(ms);
    }

    [Theory]
    [InlineData(60, 4.0, 1.0, 0.0)] // the usual case: a frame's work, a sleep that wakes up to a millisecond late
    [InlineData(60, 0.0, 1.0, 0.0)] // nothing to draw at all
    [InlineData(10, 6.0, 1.0, 0.9)] // an idle window, on a coarse sleep
    [InlineData(60, 4.0, 0.5, 0.0)] // a sleep that wakes early is slept again, not spun on
    [InlineData(30, 12.0, 1.0, 0.5)]
    public void Frames_KeepTheRate_BySleeping(int fps, double workMs, double sleepScale, double overshootMs)
    {
        var clock = new SteppedClock(sleepScale, overshootMs);
        var pacer = new FramePacer(clock);
        pacer.BeginFrame(fps);
        var start = clock.Now;
        const int Frames = 240;
        var longest = 0f;
        for (var i = 0; i < Frames; i++)
        {
            clock.Work(workMs);
            pacer.BeginFrame(fps);
            longest = Math.Max(longest, pacer.FrameSeconds);
        }
        var seconds = (clock.Now - start).TotalSeconds;
        var late = (overshootMs + 1) / 1000;
        // The cadence holds over the run: late wake-ups do not add up.
        Assert.InRange(seconds, Frames / (double)fps - 1e-4, Frames / (double)fps + late);
        Assert.InRange(longest, 1f / fps - 1e-4f, 1f / fps + (float)late);
        // The time not worked was slept, and a wake-up that came early cost one more sleep, not a spin.
        Assert.InRange(clock.Slept.TotalSeconds, seconds - Frames * workMs / 1000 - 1e-6, seconds - Frames * workMs / 1000 + 1e-6);
        Assert.InRange(clock.Sleeps, Frames, sleepScale < 1 ? Frames * 8 : Frames);
    }

    [Fact]
    public void ALateFrame_StartsANewCadence_WithoutABurstOfFramesToCatchUp()
    {
        var clock = new SteppedClock();
        var pacer = new FramePacer(clock);
        pacer.BeginFrame(60);
        clock.Work(100); // a stall of six frames
        pacer.BeginFrame(60);
        Assert.Equal(0, clock.Sleeps);
        Assert.Equal(0.1f, pacer.FrameSeconds, 1e-4f);
        clock.Work(1);
        pacer.BeginFrame(60);
        Assert.Equal(1f / 60, pacer.FrameSeconds, 1e-4f);
        Assert.Equal(1, clock.Sleeps);
    }

    [Fact]
    public void AChangeOfRate_WaitsTheNewInterval_FromThePreviousFrame()
    {
        var clock = new SteppedClock();
        var pacer = new FramePacer(clock);
        pacer.BeginFrame(60);
        pacer.BeginFrame(60);
        pacer.BeginFrame(10);
        Assert.Equal(0.1f, pacer.FrameSeconds, 1e-4f);
        pacer.BeginFrame(60);
        Assert.Equal(1f / 60, pacer.FrameSeconds, 1e-4f);
    }

    [Fact]
    public void NoRate_RunsUnpaced()
    {
        var clock = new SteppedClock();
        var pacer = new FramePacer(clock);
        for (var i = 0; i < 10; i++)
        {
            clock.Work(2);
            pacer.BeginFrame(0);
        }
        Assert.Equal(0, clock.Sleeps);
        Assert.Equal(0.002f, pacer.FrameSeconds, 1e-5f);
    }
}
