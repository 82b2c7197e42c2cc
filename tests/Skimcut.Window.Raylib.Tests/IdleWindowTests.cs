using Skimcut.Engine.Core;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// The window's frame pacing as focus comes and goes: focus events from a script, frames paced on a clock
/// that moves only when slept on, so the test runs at once and reads every interval exactly.
/// </summary>
public sealed class IdleWindowTests(ITestOutputHelper output)
{
    private sealed class ScriptedFocus : IWindowFocus
    {
        public bool IsFocused { get; set; } = true;

        public bool IsMinimized { get; set; }
    }

    private sealed class SleptClock : IFrameClock
    {
        public TimeSpan Now { get; private set; }

        public void Sleep(TimeSpan duration) => Now += duration;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FocusEvents_PauseThePlay_AndAThrottledWindowDrawsTenFramesASecondBehindOthersAndNoneMinimised(bool throttle)
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        var data = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
        var focus = new ScriptedFocus();
        try
        {
            using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, ThrottleWhenIdle = throttle }, focus, new SleptClock());
            using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), DataDirectory = data, Seed = 1 });
            PlayScene.Register(host);
            host.Scenes.LoadSceneImmediately(PlayScene.Name);
            host.StepFrames(3);

            // In front: the game's target rate, every frame drawn.
            var (rate, drawn) = Frames(host, backend, 3);
            Assert.Equal((WindowActivity.InFront, false, 60, 3L), (backend.Activity, host.IsPaused, rate, drawn));
            Assert.Equal(1f / 60, backend.FrameTime, 1e-5f);

            focus.IsFocused = false;
            host.Step(1f / 60);
            (rate, drawn) = Frames(host, backend, 3);
            Assert.Equal((WindowActivity.Behind, true), (backend.Activity, host.IsPaused));
            Assert.Equal((throttle ? 10 : 60, 3L), (rate, drawn));
            Assert.Equal(1f / rate, backend.FrameTime, 1e-5f);

            focus.IsMinimized = true;
            host.Step(1f / 60);
            (rate, drawn) = Frames(host, backend, 3);
            Assert.Equal((WindowActivity.Minimized, true), (backend.Activity, host.IsPaused));
            Assert.Equal(throttle ? (10, 0L) : (60, 3L), (rate, drawn));
            Assert.False(backend.CloseRequested);
            // A capture asked for while minimised is still drawn and written.
            var shot = Path.Combine(data, "minimised.png");
            backend.RequestScreenshot(shot);
            (_, drawn) = Frames(host, backend, 1);
            Assert.Equal((1L, true), (drawn, File.Exists(shot)));

            focus.IsMinimized = false;
            focus.IsFocused = true;
            host.Step(1f / 60);
            (rate, drawn) = Frames(host, backend, 2);
            Assert.Equal((WindowActivity.InFront, false, 60, 2L), (backend.Activity, host.IsPaused, rate, drawn));
            // The game's own target never changes with the focus.
            Assert.Equal(60, host.Time.TargetFrameRate);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Steps <paramref name="count"/> frames; the rate they were paced at and how many were drawn.</summary>
    private static (int Rate, long Drawn) Frames(GameHost host, RaylibBackend backend, int count)
    {
        var before = backend.FramesDrawn;
        var rates = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            host.Step(1f / 60);
            rates.Add(backend.FrameRate);
        }
        return (Assert.Single(rates), backend.FramesDrawn - before);
    }
}
