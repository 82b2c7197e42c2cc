/*
 * Tests the game manager inside a stepped shell, and LocalAttribution, the file-backed attribution
 * SDK it connects to, on its own. A connect updates the session in memory at once and leaves the
 * file to a background writer, so a test calls Flush or runs the writer itself before reading the
 * file. Reading is done by building a new LocalAttribution on the same path, which loads the
 * record as a restarted game would. Tests that need a fixed order replace the background runner or
 * the clock.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Tests;
using Skimcut.Sdk.Attribution;
using Skimcut.Game.AppShell.GameManager;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.GameManager;

public sealed class GameManagerTests
{
    [Fact]
    public void StageNumber_StartsAt1_AndAWrittenValueSurvivesARestart()
    {
        using var first = new ShellFixture();
        first.Steps();
        Assert.Equal(1, TovGameManager.I!.CurrentStageNum);
        TovGameManager.I.CurrentStageNum = 5;
        Assert.Equal(5, TovGameManager.I.CurrentStageNum);
        // Only the host is shut down here; the second fixture is then given the same data folder.
        // The singleton has to be fetched again, as it now belongs to the new host.
        first.Host.Dispose();
        using var restarted = new ShellFixture(dataDirectory: first.DataDirectory);
        restarted.Steps();
        Assert.Equal(5, TovGameManager.I!.CurrentStageNum);
    }

    [Fact]
    public void TargetFrameRate_Is60FromTheSecondFrame()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        // After one step the rate is still -1; the second step sets it.
        Assert.Equal(-1, shell.Host.Time.TargetFrameRate);
        shell.Steps();
        Assert.Equal(60, shell.Host.Time.TargetFrameRate);
    }

    [Fact]
    public void ElapsedTime_CountsFromZeroFirst_AndIsZeroForASecondReadingInTheSameFrame()
    {
        using var shell = new ShellFixture();
        shell.Steps(31);
        var manager = TovGameManager.I!;
        // Reading this property has a side effect: it returns the time since the last reading and
        // moves the mark. The first reading counts from 0, the next in the same frame gives 0, and
        // six more steps of 1/60 s give 0.1.
        Assert.Equal(shell.Time, manager.GetElapsedGameTime, 5);
        Assert.Equal(0f, manager.GetElapsedGameTime);
        shell.Steps(6);
        Assert.Equal(0.1f, manager.GetElapsedGameTime, 4);
    }

    [Fact]
    public void Attribution_ConnectsAtStartAndOnEveryResume_NotOnPause_NorFromACopyALoadBrings()
    {
        using var shell = new ShellFixture();
        var attribution = LocalAttribution.For(shell.Host);
        shell.Steps();
        Assert.Equal(1, attribution.Connects);
        shell.Host.SetApplicationPaused(true);
        Assert.Equal(1, attribution.Connects);
        shell.Host.SetApplicationPaused(false);
        for (var i = 0; i < 2; i++)
        {
            shell.Host.SetApplicationPaused(true);
            shell.Host.SetApplicationPaused(false);
        }
        // One connect at start plus three resumes make 4; the pauses add nothing.
        Assert.Equal(4, attribution.Connects);
        // The loaded scene brings a second manager, which must not connect again.
        shell.Host.Scenes.LoadScene(ShellFixture.Second);
        shell.Steps(3);
        Assert.Equal(4, attribution.Connects);
    }

    [Fact]
    public void GoingAway_WaitsForTheAttributionRecordStillToBeWritten()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(LocalAttribution.FileName);
        // A writer that never starts by itself: going away can only wait for it, up to its limit, and say so.
        Task? writer = null;
        // The task is created but not started, and kept so that the test can run it after the
        // shell has gone.
        var sdk = new LocalAttribution(path, runInBackground: work => writer = new Task(work));
        using var log = Log.Capture();
        var shell = new ShellFixture(() => TovGameManager.I!.attribution = sdk);
        shell.Steps(3);
        Assert.NotNull(writer);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("still being written"));

        // Disposing waits for the write, gives up at its limit and logs the warning, so this test
        // takes that long.
        shell.Dispose();

        Assert.Contains(log.Warnings, w => w.Contains("still being written"));
        // Giving up does not discard the work: run late, the writer still stores the one connect.
        writer.RunSynchronously();
        Assert.Equal(1, new LocalAttribution(path).Connects);
    }

    [Fact]
    public void FailingAttribution_IsLoggedWithoutItsMessage_AndPlayGoesOn()
    {
        using var log = Log.Capture();
        using var shell = new ShellFixture(() => TovGameManager.I!.attribution = new ThrowingSdk());
        shell.Steps(3);
        // The frame rate is set in the second frame, so reaching 60 shows that the exception did
        // not stop the manager's start-up.
        Assert.Equal(60, shell.Host.Time.TargetFrameRate);
        var warning = Assert.Single(log.Warnings, w => w.StartsWith("Attribution:", StringComparison.Ordinal));
        // An SDK's exception text may quote the key, so the warning has to leave the message out.
        Assert.DoesNotContain("SECRET", warning);
    }

    private sealed class ThrowingSdk : IAttributionSdk
    {
        public IAttributionClient GetInstance(string apiKey) => throw new InvalidOperationException("SECRET key rejected");
    }
}

public sealed class LocalAttributionTests
{
    private const string Key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    [Fact]
    public void Connect_RecordsFirstSeenCountAndLastConnect_InAFileWithoutTheKey_ThatARestartContinues()
    {
        using var dir = new TempDirectory();
        var clock = new StepClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var path = dir.Combine(LocalAttribution.FileName);
        var sdk = new LocalAttribution(path, clock);
        // The same key gives the same client, so repeated calls add to one session.
        Assert.Same(sdk.GetInstance(Key), sdk.GetInstance(Key));
        sdk.GetInstance(Key).Connect();
        clock.Now += TimeSpan.FromHours(1);
        sdk.GetInstance(Key).Connect();
        // Writing happens in the background, so the file is complete only after this.
        sdk.Flush();

        var text = File.ReadAllText(path);
        Assert.DoesNotContain(Key, text);
        Assert.False(File.Exists(path + ".tmp"));
        var again = new LocalAttribution(path, clock);
        // FirstSeen stays at the first connect while LastConnect moves an hour on with the clock.
        // The new instance continues from 2, so its next connect makes 3.
        Assert.Equal(new AttributionSession { FirstSeen = clock.Start, Connects = 2, LastConnect = clock.Now }, again.Session);
        again.GetInstance(Key).Connect();
        Assert.Equal(3, again.Connects);
    }

    /// <summary>
    /// The second text is valid JSON, but a negative count is treated as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Connects\": -4}")]
    public void UnreadableRecord_StartsFreshWithOneWarning(string content)
    {
        using var dir = new TempDirectory();
        var path = dir.Write(LocalAttribution.FileName, content);
        using var log = Log.Capture();
        var sdk = new LocalAttribution(path);
        Assert.Null(sdk.Session);
        Assert.Single(log.Warnings);
        sdk.GetInstance(Key).Connect();
        sdk.Flush();
        // Starting at 1 shows that the bad file was replaced and no longer stops a load.
        Assert.Equal(1, new LocalAttribution(path).Connects);
    }

    public static TheoryData<string, string> NotARecordFile => new()
    {
        { "fifo", "it is a pipe, socket or device, not a regular file" },
        { "directory", "it is a directory, not a file" },
        { "link to an endless device", "it is a symbolic link, which is not followed here" },
        { "too large", "it holds more than 64 KiB" },
    };

    [Theory]
    [MemberData(nameof(NotARecordFile))]
    public async Task WhatIsNotARecordFile_StartsFreshWithOneWarningOfItsReason_WithoutBlocking(string kind, string reason)
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(LocalAttribution.FileName);
        switch (kind)
        {
            case "fifo": FifoFile.Make(path); break;
            case "directory": Directory.CreateDirectory(path); break;
            // Following this link would mean reading without end, so the link itself is the reason
            // for refusal.
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "too large": File.WriteAllText(path, "{\"Connects\": 1" + new string(' ', LocalAttribution.MaxFileBytes) + "}"); break;
        }
        using var log = Log.Capture();

        // The record is loaded in the constructor, so that is the call put under a time limit.
        var sdk = await Task.Run(() => new LocalAttribution(path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(sdk.Session);
        Assert.Equal([$"Attribution: the session record '{path}' could not be read ({reason}); a fresh one is started."], log.Warnings.Where(w => w.Contains(path)));
    }

    [Fact]
    public async Task SixGamesSharingADataFolder_WriteTheRecordWithoutEverFailing()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(LocalAttribution.FileName);
        using var log = Log.Capture();
        // ToList builds all six before any of them writes, so each starts without a record and
        // counts alone.
        var games = Enumerable.Range(0, 6).Select(_ => new LocalAttribution(path)).ToList();

        await Task.WhenAll(games.Select(game => Task.Run(() =>
        {
            for (var i = 0; i < 30; i++) game.GetInstance(Key).Connect();
            game.Flush(TimeSpan.FromSeconds(30));
        })));

        Assert.DoesNotContain(log.Warnings, w => w.Contains(path));
        // The file holds one game's 30 and not 180: the last write wins, and counts from games
        // running together are not added up.
        Assert.Equal(30, new LocalAttribution(path).Connects);
        // Nothing but the record may remain, so temporary files have to be gone even when writers
        // compete.
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Connect_LeavesTheFileToOneBackgroundWriter_ThatWritesTheNewestRecord()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(LocalAttribution.FileName);
        var writers = new List<Task>();
        // Collects the writers without starting them, so the test decides when the file is
        // written.
        var sdk = new LocalAttribution(path, runInBackground: work =>
        {
            var writer = new Task(work);
            writers.Add(writer);
            return writer;
        });
        var client = sdk.GetInstance(Key);
        client.Connect();
        Assert.False(File.Exists(path));
        client.Connect();
        client.Connect();
        // Three connects share one pending writer. It takes the session as it is when it runs, not
        // when it was queued, and so stores 3.
        Assert.Single(writers).RunSynchronously();
        Assert.Equal(3, new LocalAttribution(path).Connects);

        client.Connect();
        // The first writer has finished, so a new connect needs another one; without it the fourth
        // connect would never reach the file.
        Assert.Equal(2, writers.Count);
        writers[1].RunSynchronously();
        Assert.Equal(4, new LocalAttribution(path).Connects);
    }

    [Fact]
    public void FirstRun_WritesTheRecordIntoAFolderNotYetMade()
    {
        using var dir = new TempDirectory();
        // Neither folder exists yet, so the writer has to create both levels. Until then a missing
        // file just means no session.
        var path = dir.Combine("first", "run", LocalAttribution.FileName);
        var sdk = new LocalAttribution(path);
        Assert.Null(sdk.Session);
        sdk.GetInstance(Key).Connect();
        sdk.Flush();
        Assert.Equal(1, new LocalAttribution(path).Connects);
    }

    [Fact]
    public void ConnectsInABurst_EndWithTheLastRecordInTheFile()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(LocalAttribution.FileName);
        var sdk = new LocalAttribution(path);
        for (var i = 0; i < 200; i++) sdk.GetInstance(Key).Connect();
        sdk.Flush();
        // Connects that arrive during a write must lead to one more write, or the file could stop
        // short of 200.
        Assert.Equal(200, new LocalAttribution(path).Connects);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void UnwritableFolder_KeepsTheCountInMemory_WithOneWarning()
    {
        using var dir = new TempDirectory();
        // A file stands where the folder should be, so the write fails whatever rights the user
        // running the tests has.
        var blocker = dir.Write("blocker", "");
        using var log = Log.Capture();
        var sdk = new LocalAttribution(Path.Combine(blocker, LocalAttribution.FileName));
        sdk.GetInstance(Key).Connect();
        sdk.GetInstance(Key).Connect();
        sdk.Flush();
        Assert.Equal(2, sdk.Connects);
        // Two connects and a flush give a single warning, so a lasting failure does not fill the
        // log.
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Time moves only when a test sets Now, while Start keeps the first value for comparison, so
    /// timestamps can be checked exactly.
    /// </summary>
    private sealed class StepClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Start { get; } = start;

        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
