/*
 * Plays one shared sequence through its life: layout, delay, pause, rewind, loops and kill. Build
 * starts tweens on the fields _a and _b and writes callback names to _journal, so tests compare
 * values and event order after a chosen number of frames. At 60 frames a second one pass takes 90
 * frames. Tests that run a second phase clear the journal first, because entries pile up.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Xunit;

namespace Skimcut.Engine.Tests.Tweening;

public sealed class TweenSequenceTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];
    private float _a;
    private float _b;

    public TweenSequenceTests()
    {
        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>a: 0→1 over 1 s; b joined: 0→2 over 0.5 s; then a: →3 over 0.5 s; callbacks at 0.25 s and at the end.</summary>
    private TweenSequence Build()
    {
        // The second append starts after the longer of the first two tweens, at 1 s, which gives a
        // length of 1.5 s.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => _a, v => _a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => _b, v => _b = v, 2f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => _a, v => _a = v, 3f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => _journal.Add("quarter"))
            .OnStart(() => _journal.Add("start"))
            .OnComplete(() => _journal.Add("complete"));
        seq.AppendCallback(() => _journal.Add("end"));
        return seq;
    }

    [Fact]
    public void Sequence_LaysOutAppendAndJoin_AndFiresCallbacksAtTheirPositions()
    {
        var seq = Build();
        Assert.Equal(1.5f, seq.Duration);
        _host.StepFrames(15);
        Assert.Equal(["start", "quarter"], _journal);
        // At 0.25 s a is a quarter of the way to 1, and b is halfway to 2.
        Assert.Equal((0.25f, 1f), (MathF.Round(_a, 3), MathF.Round(_b, 3)));
        _host.StepFrames(45);
        Assert.Equal((1f, 2f), (MathF.Round(_a, 3), _b));
        _host.StepFrames(15);
        // 75 frames are 1.25 s, halfway through the last tween: 1 + (3 − 1) / 2 = 2.
        Assert.Equal(2f, _a, 3);
        _host.StepFrames(15);
        Assert.Equal(3f, _a);
        Assert.Equal(["start", "quarter", "end", "complete"], _journal);
        Assert.False(seq.IsActive); // auto-killed
    }

    [Fact]
    public void KeptSequence_StaysCompleteAtItsEnd_ThenRewindRestoresStartsAndReplaysWithItsDelay()
    {
        _a = 7f; // the first appended tween records 7 as its start
        var seq = Build().SetAutoKill(false).SetDelay(0.5f).Paused();
        // While paused, neither the delay nor the start callback moves on.
        _host.StepFrames(60);
        Assert.Empty(_journal);
        seq.Play();
        // 30 frames of delay, 90 of playing and 10 spare to show that it stays at the end.
        _host.StepFrames(30 + 90 + 10);
        Assert.True(seq.IsComplete);
        Assert.True(seq.IsActive);
        Assert.Equal((3f, 2f), (_a, _b));

        seq.Rewind();
        Assert.Equal((7f, 0f), (_a, _b)); // the earliest tween on a value restores it last
        Assert.False(seq.IsPlaying);
        _journal.Clear();
        seq.Play();
        _host.StepFrames(29);
        Assert.Empty(_journal); // the delay is waited out again
        _host.StepFrames(2);
        Assert.Equal(["start"], _journal); // the start callback fires again after a rewind
        _host.StepFrames(100);
        Assert.Equal(["start", "quarter", "end", "complete"], _journal);
    }

    [Fact]
    public void KillingASequence_StopsItsChildrenWhereTheyStand_WithoutCompletion()
    {
        var seq = Build();
        _host.StepFrames(30);
        seq.Kill();
        // The values are taken after the kill, so a jump made by Kill itself would not show here;
        // only later movement would.
        var (a, b) = (_a, _b);
        _host.StepFrames(120);
        Assert.Equal((a, b), (_a, _b));
        Assert.DoesNotContain("complete", _journal);
        Assert.All(seq.Children, c => Assert.False(c.Tween.IsActive));

        _journal.Clear();
        var completed = Build();
        _host.StepFrames(6);
        // Only 0.1 s has played, so completing has to fire the callbacks that were not yet reached
        // as well as set the end values.
        completed.Kill(complete: true);
        Assert.Equal((3f, 2f), (_a, _b));
        Assert.Equal(["start", "quarter", "end", "complete"], _journal);
    }

    [Fact]
    public void PausedSequence_HoldsStill_AndLoopsRestartFromTheStart()
    {
        var seq = Build().SetLoops(2);
        _host.StepFrames(30);
        seq.Pause();
        var held = _a;
        _host.StepFrames(60);
        Assert.Equal(held, _a);
        seq.Play();
        // 105 playing frames in all: one pass of 90, then 15 more. The paused 60 do not count.
        _host.StepFrames(60 + 15); // 0.25 s into the second loop
        Assert.Equal(0.25f, _a, 3);
        Assert.Equal(2, _journal.Count(e => e == "quarter"));
        _host.StepFrames(90);
        // Completion belongs to the whole run, so two loops still report it once.
        Assert.Single(_journal, e => e == "complete");
    }

    [Fact]
    public void LinkedSequence_DiesWithItsObject()
    {
        var obj = SceneObject.Create("trophy");
        var seq = Tween.Sequence()
            .Append(obj.Transform.TweenScale(new Vector3(2f), 0.75f).SetEase(Ease.InQuart))
            .SetAutoKill(false)
            .LinkTo(obj);
        // Six frames are far short of 0.75 s and auto-kill is off, so only the link to the object
        // can end the sequence.
        _host.StepFrames(5);
        SceneObject.Destroy(obj);
        _host.Step(Frame);
        Assert.False(seq.IsActive);
        Assert.False(seq.Children[0].Tween.IsActive);
    }
}
