/*
 * Drives a `GameHost` by hand, frame by frame, to pin down how time advances and when requested
 * scenes are built. Scene requests only queue work; the outcome is checked after the step that
 * ends the frame. xUnit makes a new instance of the class for each test case, so each one gets its
 * own host, with frame count and scene registrations starting afresh.
 */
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
        // Time is that of the frame's start, so after 30 steps only 29 deltas have been added. At
        // scale 2 that is 1 - 2/60, about 0.9667, while unscaled time stays at 0.5 - 1/60, about
        // 0.4833.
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
        // Progress stops at 0.9 while activation is held, and the scene's builder has not run at
        // all.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal(0, builds);

        op.AllowSceneActivation = true;
        _host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.True(op.Completion.IsCompleted);
        Assert.Equal(1, builds);
        Assert.Equal("A", _host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("plain A, async B", "B", "B:Loaded")]
    [InlineData("async B, plain A", "A", "B:Superseded")]
    [InlineData("async A, async B", "B", "A:Superseded B:Loaded")]
    [InlineData("async B, async A, plain B", "B", "B:Superseded A:Superseded")]
    public void LoadsInOneFrame_LastRequestWins_AndOnlyItsOperationReportsLoaded(string requests, string loaded, string outcomes)
    {
        var builds = new List<string>();
        foreach (var name in new[] { "A", "B" }) _host.Scenes.Register(name, _ => builds.Add(name));
        var operations = new List<SceneLoadOperation>();
        foreach (var request in requests.Split(", "))
        {
            // The scene name is the request's last character, so names here must be one letter
            // long.
            var name = request[^1..];
            if (request.StartsWith("async")) operations.Add(_host.Scenes.LoadSceneAsync(name));
            else _host.Scenes.LoadScene(name);
        }
        _host.Step(1f / 60f);

        Assert.Equal([loaded], builds);
        Assert.Equal(loaded, _host.Scenes.ActiveSceneName);
        // Plain loads return no operation, so they show up only through the active scene. In the
        // last row both async operations end as superseded because the plain load came after them.
        Assert.Equal(outcomes, string.Join(" ", operations.Select(o => $"{o.SceneName}:{o.Status}")));
        // Superseded operations must finish too, or code awaiting them would wait forever.
        Assert.All(operations, o => Assert.True(o.IsDone && o.Completion.IsCompleted));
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
