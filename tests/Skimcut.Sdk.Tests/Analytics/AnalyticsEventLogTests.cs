/*
 * Checks the analytics log against real files in a temporary folder: one JSON line per event, one
 * file per UTC day, and its conduct with torn lines, symbolic links and the change of day. Most
 * tests dispose the log before they read its files, while the rollover test keeps it open to count
 * handles. Append reports a refusal only by returning false, so Log.Capture is used to see the
 * warning that goes with it.
 */
using System.Text.Json;
using Skimcut.Engine.Diagnostics;
using Skimcut.Sdk.Analytics;
using Xunit;

namespace Skimcut.Sdk.Tests.Analytics;

public sealed class AnalyticsEventLogTests : IDisposable
{
    /// <summary>
    /// 100 ms before midnight UTC, so adding a single second is enough to reach the next day's
    /// file.
    /// </summary>
    private static readonly DateTimeOffset Evening = new(2026, 12, 25, 23, 59, 59, 900, TimeSpan.Zero);

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Takes the UTC date whatever the offset of the time, to match the day the log goes by.
    /// </summary>
    private string DayFile(DateTimeOffset time) => _folder.Combine(AnalyticsEventLog.FileNameFor(DateOnly.FromDateTime(time.UtcDateTime)));

    [Fact]
    public void Append_WritesOneJsonLinePerEvent_IntoTheFileOfItsUtcDay()
    {
        using (var log = new AnalyticsEventLog(_folder.Path, "s1"))
        {
            Assert.True(log.Append(new AnalyticsEvent(Evening, "DebugStart:0001", null)));
            // Two hours on is 01:59:59.9 of the next day. The event after this one has the same
            // instant at UTC-5, where the date is still the day before, so a log going by local
            // dates would misfile it.
            Assert.True(log.Append(new AnalyticsEvent(Evening.AddHours(2), "DebugReward", 15f)));
            // The same instant in another zone belongs to the same UTC day.
            Assert.True(log.Append(new AnalyticsEvent(Evening.AddHours(2).ToOffset(TimeSpan.FromHours(-5)), "DebugClear:0001", null)));
        }
        var first = Lines(DayFile(Evening));
        var next = Lines(DayFile(Evening.AddHours(2)));
        Assert.Equal("events-2026-12-25.jsonl", Path.GetFileName(DayFile(Evening)));
        // A null value leaves the "value" property out altogether. Comparing the whole text also
        // pins the order of the properties and the three digits of milliseconds.
        Assert.Equal(["{\"time\":\"2026-12-25T23:59:59.900Z\",\"session\":\"s1\",\"name\":\"DebugStart:0001\"}"], first);
        Assert.Equal(2, next.Length);
        // Parsed rather than compared as text, so the way the number is spelled does not matter.
        using var reward = JsonDocument.Parse(next[0]);
        Assert.Equal(("DebugReward", 15f), (reward.RootElement.GetProperty("name").GetString(), reward.RootElement.GetProperty("value").GetSingle()));
    }

    [Fact]
    public void Append_AfterALineCutShortByACrash_StartsOnAFreshLine_AndKeepsEveryEarlierLine()
    {
        var path = DayFile(Evening);
        // The second line has no line break at its end, so a plain append would run the new event
        // into the fragment and make both unreadable.
        File.WriteAllText(path, "{\"time\":\"2026-12-25T20:00:00.000Z\",\"session\":\"s0\",\"name\":\"DebugStart:0001\"}\n{\"time\":\"2026-12-");
        using (var log = new AnalyticsEventLog(_folder.Path, "s1")) log.Append(new AnalyticsEvent(Evening, "DebugStart:0002", null));
        var lines = Lines(path);
        // The whole line, the fragment and the new line. The fragment is not parsed below because
        // it is not valid JSON.
        Assert.Equal(3, lines.Length);
        Assert.Equal("DebugStart:0001", JsonDocument.Parse(lines[0]).RootElement.GetProperty("name").GetString());
        Assert.Equal("DebugStart:0002", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Append_ToAPlantedLink_IsRefusedWithOneWarning_AndTheTargetStaysAsItWas()
    {
        var target = _folder.Combine("elsewhere.txt");
        File.WriteAllText(target, "keep");
        // The link sits where the log would open its day file, so following it would append to the
        // target.
        File.CreateSymbolicLink(DayFile(Evening), target);
        using var capture = Log.Capture();
        using (var log = new AnalyticsEventLog(_folder.Path, "s1"))
        {
            Assert.False(log.Append(new AnalyticsEvent(Evening, "DebugStart:0001", null)));
            Assert.False(log.Append(new AnalyticsEvent(Evening, "DebugStart:0002", null)));
        }
        Assert.Equal("keep", File.ReadAllText(target));
        Assert.Single(capture.Warnings, w => w.Contains("symbolic link"));
    }

    [Fact]
    public void ALinkedEventFolder_IsRefusedWithOneWarning_AndNothingIsWrittenThroughIt()
    {
        var outside = _folder.Combine("out");
        Directory.CreateDirectory(outside);
        var data = _folder.Combine("data");
        Directory.CreateDirectory(data);
        // Here the link is the event folder itself, the last part of the path given to the log.
        var linked = Path.Combine(data, "analytics");
        Directory.CreateSymbolicLink(linked, outside);
        using var capture = Log.Capture();

        using (var log = new AnalyticsEventLog(linked, "s1"))
            for (var i = 0; i < 300; i++) Assert.False(log.Append(new AnalyticsEvent(Evening, "DebugStart:0001", null)));

        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.Contains($"'{linked}' is a symbolic link", Assert.Single(capture.Warnings));
    }

    [Fact]
    public void ALinkedDataFolderAboveTheEventFolder_IsTheUsersChoice_AndIsWrittenThrough()
    {
        var real = _folder.Combine("real-data");
        Directory.CreateDirectory(real);
        var data = _folder.Combine("data");
        Directory.CreateSymbolicLink(data, real);

        // The test never creates "analytics", so the log has to make it, and it ends up in the
        // real folder behind the link.
        using (var log = new AnalyticsEventLog(Path.Combine(data, "analytics"), "s1"))
            Assert.True(log.Append(new AnalyticsEvent(Evening, "DebugStart:0001", null)));

        Assert.Single(Lines(Path.Combine(real, "analytics", AnalyticsEventLog.FileNameFor(DateOnly.FromDateTime(Evening.UtcDateTime)))));
    }

    [Fact]
    public void Append_ToAWellFormedLog_AddsItsLineWithoutABlankOne()
    {
        var path = DayFile(Evening);
        const string earlier = "{\"time\":\"2026-12-25T20:00:00.000Z\",\"session\":\"s0\",\"name\":\"DebugStart:0001\"}\n";
        File.WriteAllText(path, earlier);
        using (var log = new AnalyticsEventLog(_folder.Path, "s1")) log.Append(new AnalyticsEvent(Evening, "DebugStart:0002", null));
        var text = File.ReadAllText(path);
        Assert.StartsWith(earlier, text);
        Assert.DoesNotContain("\n\n", text);
        // The breaks are counted in the raw text because Lines drops empty entries and would hide
        // a blank line.
        Assert.Equal(2, text.Count(c => c == '\n'));
        Assert.EndsWith("\n", text);
    }

    [Fact]
    public void TheDaysRollover_ClosesTheFileOfTheDayBefore()
    {
        using var log = new AnalyticsEventLog(_folder.Path, "s1");
        log.Append(new AnalyticsEvent(Evening, "DebugStart:0001", null));
        // The file stays open between appends, which is why the rollover has to close it.
        Assert.Equal(1, OpenHandlesTo(DayFile(Evening)));

        // One second later is 00:00:00.9 of the next day.
        log.Append(new AnalyticsEvent(Evening.AddSeconds(1), "DebugClear:0001", null));

        Assert.Equal(0, OpenHandlesTo(DayFile(Evening)));
        Assert.Equal(1, OpenHandlesTo(DayFile(Evening.AddSeconds(1))));
    }

    /// <summary>This process's open file handles on <paramref name="path"/>, as the system lists them.</summary>
    private static int OpenHandlesTo(string path)
    {
        var full = Path.GetFullPath(path);
        var count = 0;
        // Linux lists a process's open descriptors here as symbolic links whose target is the
        // absolute path of the open file, so the path to compare is made absolute first.
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget == full) count++;
            }
            catch (IOException)
            {
                // A handle closed while the list was read.
            }
        }
        return count;
    }

    /// <summary>
    /// The break after the last line would otherwise yield an extra empty entry.
    /// </summary>
    private static string[] Lines(string path) => File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => _folder.Dispose();
}
