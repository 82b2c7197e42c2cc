/*
 * Drives the trophy celebration frame by frame and checks its timing from the outside. Each test
 * has its own PlayHarness, which goes away when xUnit disposes the test instance.
 * RunAndRecordBursts steps the game and watches the left particle, while an optional callback can
 * inject input in mid-run.
 */
using System.Numerics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Particles;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.GameFlow;

[Collection(SlicerWorkingSet.Name)]
public sealed class TrophyCelebrationTests : IDisposable
{
    private readonly PlayHarness _play = new();

    public void Dispose() => _play.Dispose();

    /// <summary>Game times (from <paramref name="start"/>) at which the left burst starts a cycle.</summary>
    private List<float> RunAndRecordBursts(float seconds, float start, Action<float>? at = null)
    {
        var left = _play.View.leftGettingTrophyParticle!;
        var bursts = new List<float>();
        var wasPlaying = left.IsPlaying;
        var lastTime = left.Time;
        while (_play.Host.Time.Time - start < seconds)
        {
            at?.Invoke(_play.Host.Time.Time - start);
            _play.Steps();
            // A cycle start shows either as the particle beginning to play or as its Time jumping
            // back, so a restart of a running burst is counted too.
            if (left.IsPlaying && (!wasPlaying || left.Time < lastTime)) bursts.Add(_play.Host.Time.Time - start);
            wasPlaying = left.IsPlaying;
            lastTime = left.Time;
        }
        return bursts;
    }

    [Fact]
    public void SpaceBar_BurstsAtOneAndOneThreeQuarterSeconds_AndARestartMovesBothBursts()
    {
        _play.Steps();
        var start = _play.Host.Time.Time;
        _play.Host.Input.InjectKeyDown(Key.Space);
        var restarted = false;
        var bursts = RunAndRecordBursts(3.5f, start, t =>
        {
            if (restarted || t < 1.2f) return;
            restarted = true;
            _play.Host.Input.InjectKeyDown(Key.Space);
        });
        // The second press at about 1.2 s cancels the first run's pending 1.75 s burst and starts
        // both delays again: 1.2 + 1 = 2.2 and 1.2 + 1.75 = 2.95.
        Assert.Collection(bursts,
            t => Assert.InRange(t, 1.0f, 1.0f + 3 * PlayHarness.Frame),
            t => Assert.InRange(t, 2.2f, 2.2f + 3 * PlayHarness.Frame),
            t => Assert.InRange(t, 2.95f, 2.95f + 3 * PlayHarness.Frame));
    }

    [Fact]
    public void Celebration_LeavesTheTrophyDoubled_AndStandsStillWithTimeStopped()
    {
        var root = _play.View.trophyController.root;
        var rest = root.LocalScale;
        _play.Host.Time.TimeScale = 0f;
        _play.View.PlayTrophyAnimation();
        _play.Steps(300);
        Assert.Equal(rest, root.LocalScale);
        Assert.False(_play.View.leftGettingTrophyParticle!.IsPlaying);

        // The celebration begun under stopped time was only held, so it continues from here
        // without a second call.
        _play.Host.Time.TimeScale = 1f;
        _play.Seconds(3f);
        Assert.Equal(rest * 2f, root.LocalScale);
    }
}
