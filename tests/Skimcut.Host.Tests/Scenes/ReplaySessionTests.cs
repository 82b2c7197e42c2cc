/*
 * Plays a short session with a recorder attached to its host, turns the recording into text,
 * parses that text and feeds it to a second harness built from the parsed seed. The two runs are
 * compared through one outcome string, so the text form has to carry whatever the session depends
 * on.
 */
using System.Numerics;
using Skimcut.Engine.Input;
using Skimcut.Slicing.Tests;
using Xunit;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
public sealed class ReplaySessionTests
{
    /// <summary>What a session leaves behind: the gauge, each object's remaining bounds, and the pieces out.</summary>
    private static string Outcome(PlayHarness play) =>
        $"{play.View.gaugeImage.FillAmount:R}|" +
        string.Join(";", play.Group.meshFilterArr.Select(f => f?.SharedMesh?.Bounds.ToString() ?? "-")) +
        "|" + string.Join(";", play.Cutter.View.PieceFactoryController.ActivePieces.Select(p => p.Transform.Position.ToString()).Order());

    [Fact]
    public void RecordedSession_ReplayedFrameForFrame_EndsTheSameWay()
    {
        string recordedText, recordedOutcome;
        using (var play = new PlayHarness(seed: 11))
        using (var recorder = new ReplayRecorder(play.Host))
        {
            play.Key(Key.S);
            play.Drag(new Vector2(-0.3f, 2.6f), 50);
            play.Release();
            play.Seconds(0.7f);
            play.Key(Key.Up);
            play.Drag(new Vector2(0.4f, 2.6f), 50);
            play.Seconds(0.5f);
            recordedOutcome = Outcome(play);
            // Outcome and text are taken inside the block, because the harness and the recorder
            // are disposed at its end.
            recordedText = recorder.ToReplay().ToText();
        }

        var replay = ReplayFile.Parse(recordedText, out var error);
        Assert.Null(error);
        Assert.Equal(11, replay!.Seed);
        using var again = new PlayHarness(replay.Seed);
        // The backend is swapped before the test steps this harness, so the recorded input drives
        // the frames that follow.
        again.Host.Backend = new ReplayPlayer(replay, null);
        again.Steps(replay.FrameCount);
        Assert.Equal(recordedOutcome, Outcome(again));
        Assert.Contains("key S", recordedText);
    }
}
