/*
 * Runs LocalAnalytics on a real GameHost and a temporary folder, covering the remote configuration
 * and the recorded events. The configuration is read off the main thread and handed over while the
 * host is stepped, so tests call Initialize and then StepUntilRead with the sign they wait for.
 * Where no update will come, that sign is a log entry, which is why those tests start Log.Capture
 * first.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Sdk.Analytics;
using Xunit;

namespace Skimcut.Sdk.Tests.Analytics;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameHost _host = new();

    /// <summary>
    /// With null nothing is written, so whatever the test has put at the path, or its absence, is
    /// what gets read. The caller disposes the result.
    /// </summary>
    private LocalAnalytics Analytics(string? remoteConfig, SetClock? clock = null)
    {
        var path = _folder.Combine("remote-config.json");
        if (remoteConfig is not null) File.WriteAllText(path, remoteConfig);
        return new LocalAnalytics(_host, new LocalAnalyticsSettings { EventDirectory = _folder.Combine("analytics"), RemoteConfigPath = path }, clock);
    }

    /// <summary>Steps until the off-thread read has been delivered (or a generous bound passes).</summary>
    private void StepUntilRead(Func<bool> arrived)
    {
        // The sleep gives the background read real time, as the steps alone could run out before
        // it ends. 3000 rounds allow at least 3 s. Running out does not fail here but in the
        // caller's assertions.
        for (var i = 0; i < 3000 && !arrived(); i++)
        {
            _host.Step(1f / 60f);
            Thread.Sleep(1);
        }
        // A few more frames let a second update or warning show itself.
        _host.StepFrames(3);
    }

    [Fact]
    public void RemoteConfiguration_ArrivesOnTheMainThread_WithItsStringValues()
    {
        using var capture = Log.Capture();
        using var analytics = Analytics("{ \"speed\": \"1.5\", \"path\": \"../../etc/passwd\", \"count\": 3 }");
        // The test's own thread steps the host, so it is the main thread that the update must
        // arrive on.
        var mainThread = Environment.CurrentManagedThreadId;
        var arrivals = new List<int>();
        analytics.RemoteConfigsUpdated += () => arrivals.Add(Environment.CurrentManagedThreadId);
        analytics.Initialize();
        // No frame has been stepped yet, so nothing can have been delivered, however fast the read
        // was.
        Assert.False(analytics.IsRemoteConfigsReady());
        StepUntilRead(() => arrivals.Count > 0);
        Assert.Equal([mainThread], arrivals);
        Assert.Equal("1.5", analytics.GetRemoteConfigsValueAsString("speed", "1"));
        Assert.Equal("../../etc/passwd", analytics.GetRemoteConfigsValueAsString("path", ""));
        // The file holds the number 3, not a string, so the caller's default comes back and one
        // warning tells of it.
        Assert.Equal("0", analytics.GetRemoteConfigsValueAsString("count", "0"));
        Assert.Single(capture.Warnings, w => w.Contains("not strings"));
    }

    /// <summary>
    /// The first value is either the file's text or a keyword that the test's switch turns into a
    /// special file. The second is a part of the expected warning.
    /// </summary>
    public static TheoryData<string, string> HostileConfigs => new()
    {
        { "{ \"speed\": ", "not valid JSON" },
        { "[\"speed\"]", "does not hold a JSON object" },
        { "directory", "it is a directory, not a file" },
        { "fifo", "it is a pipe, socket or device" },
        { "link to an endless device", "it is a pipe, socket or device" },
        { "too large", $"it holds more than {RemoteConfigFile.MaxBytes / 1024} KiB" },
    };

    [Theory]
    [MemberData(nameof(HostileConfigs))]
    public void RemoteConfiguration_MissingMalformedOrNotAFile_WarnsOnceWithTheReason_AndTheDefaultsStand(string content, string reason)
    {
        using var capture = Log.Capture();
        var path = _folder.Combine("remote-config.json");
        switch (content)
        {
            case "missing": break;
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo": Engine.Tests.FifoFile.Make(path); break;
            // Reading this device never reaches an end, and opening a pipe without a writer can
            // block, so both must be refused by kind and not by trying to read them.
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The run of x alone fills the limit and the JSON around it goes over. The text is
            // well formed, so size is the only ground for refusal.
            case "too large": File.WriteAllText(path, "{\"a\": \"" + new string('x', RemoteConfigFile.MaxBytes) + "\"}"); break;
            default: File.WriteAllText(path, content); break;
        }
        using var analytics = Analytics(null);
        var arrived = false;
        analytics.RemoteConfigsUpdated += () => arrived = true;
        analytics.Initialize();
        // Waits for the warning, because the update event must not come in these cases.
        StepUntilRead(() => capture.Warnings.Any());
        Assert.False(arrived);
        Assert.False(analytics.IsRemoteConfigsReady());
        Assert.Equal("1", analytics.GetRemoteConfigsValueAsString("speed", "1"));
        Assert.Single(capture.Warnings, w => w.Contains(reason) && w.Contains("defaults stand"));
    }

    [Fact]
    public void RemoteConfiguration_Missing_IsOneInformationLine_NotAWarning_AndTheDefaultsStand()
    {
        using var capture = Log.Capture();
        using var analytics = Analytics(null);
        analytics.Initialize();
        // Neither an update nor a warning is expected, so the information line is the only sign
        // that the read is over.
        StepUntilRead(() => capture.Entries.Any(e => e.Message.Contains("remote configuration")));
        Assert.Empty(capture.Warnings);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("it does not exist") && e.Message.Contains("defaults stand"));
        Assert.False(analytics.IsRemoteConfigsReady());
    }

    [Fact]
    public void Events_AreRecordedWithTheClocksTime_AndKeptAsTheLatest()
    {
        var clock = new SetClock(new DateTimeOffset(2027, 1, 2, 3, 4, 5, TimeSpan.Zero));
        using var analytics = Analytics("{}", clock);
        analytics.Initialize();
        analytics.SendCustomEvent("DebugStart:0001");
        clock.Now = clock.Now.AddSeconds(1);
        analytics.SendCustomEvent("DebugReward", 15f);
        Assert.Equal([new AnalyticsEvent(new DateTimeOffset(2027, 1, 2, 3, 4, 5, TimeSpan.Zero), "DebugStart:0001", null),
            new AnalyticsEvent(new DateTimeOffset(2027, 1, 2, 3, 4, 6, TimeSpan.Zero), "DebugReward", 15f)], analytics.RecentEvents);
        // The file name follows the set clock's date. The analytics object is still alive here, so
        // the lines must be on disk without waiting for its disposal.
        var lines = File.ReadAllLines(Path.Combine(_folder.Path, "analytics", "events-2027-01-02.jsonl"));
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains($"\"session\":\"{analytics.SessionId}\"", l));
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }
}
