/*
 * Starts the app headless with no frame limit, kills it once it has written two events, then runs
 * it again for 30 frames on the same data folder. Both runs must leave whole JSON lines, in order,
 * under two different session ids. The folder is unique to the test and reaches the first run
 * through an environment variable.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>The desktop app's analytics file across a run that is killed and the run after it.</summary>
public sealed class DesktopAnalyticsTests
{
    [Fact]
    public void AKilledRun_LeavesEveryLineItWroteWhole_AndTheNextRunAppends()
    {
        var data = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skimcut.Desktop.dll"));
            start.ArgumentList.Add("--headless");
            start.Environment["SKIMCUT_DATA_DIR"] = data;
            using (var process = Process.Start(start)!)
            {
                // Both pipes are drained in the background, because a full pipe would block the
                // child before it writes its events.
                _ = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                // Polls until both start-up events are on disk, giving up after 60 seconds or if
                // the process exits.
                var watch = Stopwatch.StartNew();
                while (Lines(data).Count < 2 && watch.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited) Thread.Sleep(50);
                Assert.False(process.HasExited, "the endless run ended by itself");
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            var (code, _, err) = DesktopProcess.RunIn(data, null, "--headless", "--frames", "30");
            Assert.True(code == 0, err);

            var lines = Lines(data);
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // The same pair twice, in this order, shows that the second run kept the first run's
            // lines.
            Assert.Equal(["DebugOutGame_StartUpCount", "DebugStart:0001", "DebugOutGame_StartUpCount", "DebugStart:0001"],
                events.Select(e => e.GetProperty("name").GetString()));
            Assert.Equal(2, events.Select(e => e.GetProperty("session").GetString()).Distinct().Count());
            Assert.All(events, e => Assert.EndsWith("Z", e.GetProperty("time").GetString()));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Every complete line of the event files, oldest file first.</summary>
    private static List<string> Lines(string data)
    {
        var folder = Path.Combine(data, "analytics");
        if (!Directory.Exists(folder)) return [];
        var lines = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "events-*.jsonl").Order())
        {
            // The running app may still hold the file open for writing, so sharing must allow
            // that.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var text = new StreamReader(stream).ReadToEnd();
            // The piece after the last line break is dropped, being either empty or a line still
            // being written: "a\nb\nha" gives a and b.
            lines.AddRange(text.Split('\n')[..^1].Where(l => l.Length > 0));
        }
        return lines;
    }
}
