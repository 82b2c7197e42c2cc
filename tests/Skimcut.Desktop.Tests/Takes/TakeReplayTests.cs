using Skimcut.Desktop.Takes;
using Skimcut.Engine.Input;
using Skimcut.Engine.Persistence;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Slicing.Tests;
using Xunit;

namespace Skimcut.Desktop.Tests.Takes;

/// <summary>
/// F9 in a desktop run, without a window: the take it records plays back to the same frames, hashed as the
/// renderer gathers them, and the replay leaves the player's saved progress alone.
/// </summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class TakeReplayTests : IDisposable
{
    private const int TakeStart = 70;
    private const int TakeStop = 430;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "skimcut-tests", "takes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TakeRecordedWithF9_ReplaysToTheSameFrames_AndTheReplayNeverWritesTheStore(bool fromTheShowcase)
    {
        KeyValueStore.OpenIn(_data).SetInt(GlobalPlayerPrefKey.CurrentStageNum, 4);
        // Cuts before the take, so whatever the first session leaves behind would show in the take's frames.
        var live = new ScriptedBackend(TakeStop + 20, (frame, input) =>
        {
            ScriptedBackend.Drag(frame, input, 5, 300f);
            // From the Showcase the take goes back to play, so the trip between scenes is in it.
            if (fromTheShowcase && frame is 55 or TakeStart + 5) input.InjectKeyDown(Key.Tab);
            if (frame is TakeStart or TakeStop) input.InjectKeyDown(Key.F9);
            ScriptedBackend.Drag(frame, input, TakeStart + 20, 280f);
            ScriptedBackend.Drag(frame, input, TakeStart + 90, 360f);
            if (frame == TakeStart + 150) input.InjectKeyDown(Key.S);
            ScriptedBackend.Drag(frame, input, TakeStart + 170, 320f);
            if (frame == TakeStart + 230) input.InjectKeyDown(Key.Space);
            ScriptedBackend.Drag(frame, input, TakeStart + 260, 250f, 60);
        });
        Assert.Equal(0, DesktopApp.Run(new DesktopOptions { Headless = true, Seed = 11 }, _ => live, _data));

        var take = Assert.Single(Directory.GetFiles(Path.Combine(_data, TakeFolder.FolderName)));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.take$", Path.GetFileName(take));
        var recorded = ReplayFile.Load(take, out var error);
        Assert.True(recorded is not null, error);
        Assert.Equal("4", recorded.Metadata["stage"]);
        Assert.Equal(fromTheShowcase ? "Showcase" : "Ingame", recorded.Metadata["scene"]);
        // The F9 that stops the take is in its last frame.
        Assert.Equal(TakeStop - TakeStart, recorded.FrameCount);
        var takeHost = live.Drawn[TakeStart + 1].Host;
        Assert.NotSame(live.Drawn[TakeStart].Host, takeHost);
        var liveFrames = live.Drawn.Where(d => d.Host == takeHost).Take(recorded.FrameCount).Select(d => d.Hash).ToList();

        // Progress made since, which the replay must neither use nor overwrite.
        KeyValueStore.OpenIn(_data).SetInt(GlobalPlayerPrefKey.CurrentStageNum, 9);
        var storeBefore = File.ReadAllBytes(Path.Combine(_data, KeyValueStore.DefaultFileName));
        var replay = new ScriptedBackend(int.MaxValue, (_, input) => input.InjectKeyDown(Key.R));
        Assert.Equal(0, DesktopApp.Run(new DesktopOptions { Headless = true, ReplayPath = take }, _ => replay, _data));

        var replayed = replay.Drawn.Select(d => d.Hash).ToList();
        Assert.Equal(liveFrames.Count, replayed.Count);
        for (var i = 0; i < liveFrames.Count; i++)
            Assert.True(liveFrames[i] == replayed[i], $"frame {i} of the take draws differently in its replay");
        Assert.True(liveFrames.Distinct().Count() > liveFrames.Count / 2, "the take's frames hardly change: nothing was played");
        Assert.Equal(storeBefore, File.ReadAllBytes(Path.Combine(_data, KeyValueStore.DefaultFileName)));
        Assert.Single(Directory.GetFiles(Path.Combine(_data, TakeFolder.FolderName)));
    }
}
