using System.Text.Json;
using System.Text.RegularExpressions;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Tests;
using Skimcut.Sdk.Attribution;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Services.Analytics;
using Xunit;

namespace Skimcut.Host.Tests.Services;

/// <summary>Rounds played with the data and log folders on a disk that fills up and later has room again.</summary>
public sealed class FullDiskTests
{
    [Fact]
    public void AFullDisk_GivesOneWarningPerWriterWithTheRealReason_NoTornLine_AndTheStoredStageCatchesUp()
    {
        using var disk = new SmallDisk();
        using var capture = Log.Capture();
        var logProblems = new List<string>();
        using var logFile = LogFileWriter.Open(disk.Combine("logs"), report: e => logProblems.Add(e.Message))!;
        using var run = new ServicesHarness(stage: 30, dataDirectory: disk.Path);
        var storePath = disk.Combine(KeyValueStore.DefaultFileName);
        void PlayRound(int round)
        {
            run.FillGauge();
            run.Seconds(0.5f);
            // Enough that each file outgrows the page it already holds: a full tmpfs still takes bytes into that.
            for (var line = 0; line < 20; line++) logFile.Write(new LogEntry(LogLevel.Info, $"round {round} line {line}"));
            for (var e = 0; e < 20; e++) run.Services.Analytics.SendEvent(AnalyticsService.PlayCount);
        }

        var attribution = LocalAttribution.For(run.Host);
        PlayRound(30);
        Assert.Equal(31, StoredStage(storePath));
        disk.Fill();
        for (var round = 31; round <= 38; round++) PlayRound(round);
        // A resume while the disk is full: its record waits in memory.
        attribution.GetInstance("key").Connect();
        attribution.Flush(TimeSpan.FromSeconds(30));
        Assert.Equal(31, StoredStage(storePath));
        Assert.Equal(39, run.Host.Store.GetInt(GlobalPlayerPrefKey.CurrentStageNum));

        // Space returns between rounds: the store catches up by itself, the others with their next line.
        disk.Free();
        run.Seconds(1.5f);
        Assert.Equal(39, StoredStage(storePath));
        PlayRound(39);
        Assert.Equal(40, StoredStage(storePath));
        attribution.Flush(TimeSpan.FromSeconds(30));
        Assert.Equal(attribution.Connects, new LocalAttribution(attribution.FilePath).Connects);

        var warnings = capture.Warnings.Where(w => w.Contains(disk.Path) && w.Contains("ould not write")).ToList();
        Assert.Single(warnings, w => w.StartsWith("Could not write the key-value store", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.StartsWith("Analytics: could not write", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.StartsWith("Attribution: could not write", StringComparison.Ordinal));
        Assert.Equal(3, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("No space left on device", w));
        Assert.Contains("No space left on device", Assert.Single(logProblems));
        Assert.DoesNotContain(capture.OfLevel(LogLevel.Exception), e => e.Message.Contains("No space left on device") || e.Message.Contains(disk.Path));

        // Whole lines only, and the writers wrote again after the disk had room.
        var events = Directory.GetFiles(run.EventDirectory).SelectMany(WholeLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.StartsWith("DebugClear:", events[2]);
        Assert.Equal("DebugClear:0039", events.Last(e => e!.StartsWith("DebugClear:", StringComparison.Ordinal)));
        var log = WholeLines(logFile.Path);
        Assert.All(log, l => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT[\d:.]+Z \[\w+\] "), l));
        Assert.Contains(log, l => l.EndsWith("round 39 line 19", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("line(s) before this one could not be written here"));
    }

    private static int StoredStage(string storePath) => new KeyValueStore(storePath).GetInt(GlobalPlayerPrefKey.CurrentStageNum, -1);

    /// <summary>The file's lines, each checked to have been written to its end.</summary>
    private static string[] WholeLines(string path)
    {
        var text = File.ReadAllText(path);
        Assert.EndsWith("\n", text);
        return text.Split('\n')[..^1];
    }
}
