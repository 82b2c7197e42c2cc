using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void Time_AdvancesByScaledDelta_AndIsTheFrameStart(float scale, float expectedAfter30)
    {
        _host.Time.TimeScale = scale;
        _host.StepFrames(30, 1f / 60f);
        Assert.Equal(30, _host.Time.FrameCount);
        Assert.Equal(expectedAfter30 - _host.Time.DeltaTime, _host.Time.Time, 4);
        Assert.Equal(0.5f - 1f / 60f, _host.Time.UnscaledTime, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Time.TimeScale = -1f);
    }

    [Fact]
    public void AsyncLoad_CompletesAtEndOfFrame_AndWaitsWhileActivationIsHeld()
    {
        var builds = 0;
        _host.Scenes.Register("A", _ => builds++);
        var op = _host.Scenes.LoadSceneAsync("A");
        op.AllowSceneActivation = false;
        _host.StepFrames(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal(0, builds);

        op.AllowSceneActivation = true;
        _host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.True(op.Completion.IsCompleted);
        Assert.Equal(1, builds);
        Assert.Equal("A", _host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Load_OfUnknownScene_LogsAndChangesNothing()
    {
        using var log = Skimcut.Engine.Diagnostics.Log.Capture();
        _host.Scenes.LoadScene("Nowhere");
        _host.Step(1f / 60f);
        Assert.Equal("", _host.Scenes.ActiveSceneName);
        Assert.Single(log.Errors);
    }
}
