/*
 * Checks how a GameHost drives R3: its frame and time providers become the defaults, so operators
 * and timers advance only when the host is stepped. Each test steps the host by hand and counts
 * callbacks, which keeps the results exact and free of real time. The defaults are looked up per
 * thread, so a host must be created on the thread that subscribes.
 */
using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Reactive;

public sealed class EngineFrameProviderTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty component, there only to give AddTo something whose destruction ends a
    /// subscription.
    /// </summary>
    private sealed class Holder : Behaviour;

    [Fact]
    public void Host_IsTheDefaultFrameAndTimeProvider_AndFrameOperatorsTickOncePerFrame()
    {
        Assert.Equal(_host.Frames.GetFrameCount(), ObservableSystem.DefaultFrameProvider.GetFrameCount());
        Assert.Equal(_host.Frames.ScaledTime.GetTimestamp(), ObservableSystem.DefaultTimeProvider.GetTimestamp());
        var ticks = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ => ticks++);
        _host.StepFrames(5);
        Assert.Equal(5, ticks);

        var delayed = false;
        using var later = Observable.Return(Unit.Default).DelayFrame(3).Subscribe(_ => delayed = true);
        _host.StepFrames(2);
        Assert.False(delayed);
        // Four frames in total, so the test fixes that a delay of 3 has not fired after two frames
        // and has fired after four, but not the exact frame.
        _host.StepFrames(2);
        Assert.True(delayed);
    }

    [Fact]
    public void TheDefaults_FollowTheHostOfTheCallingThread_SoAHostOnAnotherThreadTicksOnlyItsOwn()
    {
        var ticks = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ => ticks++);
        var otherTicks = 0;
        var other = new Thread(() =>
        {
            using var host = new GameHost();
            using var mine = Observable.EveryUpdate().Subscribe(_ => otherTicks++);
            host.StepFrames(7);
        });
        other.Start();
        // Joining first makes the other thread's count final and visible here. If the two hosts
        // shared one provider, ticks would reach 9 instead of 2.
        other.Join();
        _host.StepFrames(2);
        Assert.Equal((2, 7), (ticks, otherTicks));
    }

    [Fact]
    public void OneShotTimers_FollowScaledOrUnscaledTime()
    {
        var scaled = 0;
        var unscaled = 0;
        using var a = GameTimers.After(2f).Subscribe(_ => scaled++);
        using var b = GameTimers.AfterUnscaled(2f).Subscribe(_ => unscaled++);
        // At 1/60 s a frame this is one second on both clocks. With the scale at 0, another 59
        // frames bring unscaled time to 119/60 s and the next step to 2 s, while scaled time
        // stands at 1 s. At scale 2, 29 frames add 58/60 s, just short, and the next one reaches 2
        // s.
        _host.StepFrames(60);
        _host.Time.TimeScale = 0f;
        _host.StepFrames(59);
        Assert.Equal((0, 0), (scaled, unscaled));
        _host.Step(1 / 60f);
        Assert.Equal((0, 1), (scaled, unscaled));
        _host.Time.TimeScale = 2f;
        _host.StepFrames(29);
        Assert.Equal(0, scaled);
        _host.Step(1 / 60f);
        // Far past both due times, to show that neither timer fires twice.
        _host.StepFrames(200);
        Assert.Equal((1, 1), (scaled, unscaled));
    }

    [Fact]
    public void DisposedTimer_NeverFires()
    {
        var fired = false;
        var sub = GameTimers.After(0.5f).Subscribe(_ => fired = true);
        // Ten frames are about 0.17 s, so the timer is still pending when it is disposed; the 100
        // frames after that run well past its 0.5 s.
        _host.StepFrames(10);
        sub.Dispose();
        _host.StepFrames(100);
        Assert.False(fired);
    }

    [Fact]
    public void AddTo_ReleasesTheSubscription_WhenTheComponentIsDestroyed()
    {
        Holder? holder = null;
        _host.Scenes.Register("S", _ => holder = SceneObject.Create("h").AddComponent<Holder>());
        // Loading runs the registered callback at once, so holder is set before it is used below.
        _host.Scenes.LoadSceneImmediately("S");
        var ticks = 0;
        Observable.EveryUpdate().Subscribe(_ => ticks++).AddTo(holder!);
        _host.StepFrames(3);
        SceneObject.Destroy(holder!.SceneObject);
        _host.StepFrames(3);
        // Three ticks before the destruction and one after it: Destroy takes effect during the
        // next frame, after that frame's tick. The two later frames add nothing.
        Assert.Equal(4, ticks);
    }
}
