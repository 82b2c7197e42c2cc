/*
 * Writes small replay files, plays them in a headless run of the app and checks the exit code and
 * the message. Refused files must be reported with their path and line number; an accepted one
 * must play to its end, and recording must write the same text format back. Each case gets its own
 * file name, which Dispose deletes.
 */
using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>The desktop app's --replay option, run as its own process without a window.</summary>
public sealed class DesktopReplayTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"skimcut-replay-{Environment.ProcessId}-{Guid.NewGuid():N}.replay");

    public void Dispose() => File.Delete(_file);

    /// <summary>
    /// Joins both output streams, so the checks hold whichever one the app prints to.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var (code, stdout, stderr) = DesktopProcess.Run(null, args);
        return (code, stdout + stderr);
    }

    [Fact]
    public void Replay_OfATruncatedFile_ReportsTheLine_AndRunsNothing()
    {
        // The fourth line stops after two of the three numbers a pointer line carries, and no end
        // line follows.
        File.WriteAllText(_file, "skimcut-replay 1\nseed 3\n10 pointer 270 20 1\n11 pointer 270 4");
        var (code, output) = Run("--headless", "--replay", _file);
        Assert.NotEqual(0, code);
        Assert.Contains($"replay {_file}: line 4: cannot read \"11 pointer 270 4\"", output);
    }

    [Theory]
    [InlineData("skimcut-replay 1\nseed 3\nend 2147483647\n", "line 3: the session is 2147483647 frames long")]
    [InlineData("skimcut-replay 1\nseed 3\n4 key \u001b[2J\u0007\nend 9\n", "line 3: unknown key \"\\u001b[2J\\u0007\"")]
    public void Replay_ThatIsRefused_ExitsWith65_OnOneLineWithoutRawControlBytes(string content, string expected)
    {
        File.WriteAllText(_file, content);
        var (code, output) = Run("--headless", "--replay", _file);
        Assert.Equal(65, code);
        Assert.Contains($"replay {_file}: {expected}", output);
        Assert.DoesNotContain('\u0007', output);
        // Exactly one line may name the file, so a message split or repeated across lines fails.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(_file));
    }

    [Fact]
    public void Replay_Headless_PlaysTheRecordedFrames_AndRecordWritesAReplayBack()
    {
        File.WriteAllText(_file, "skimcut-replay 1\nseed 3\n10 pointer 270 20 1\n40 pointer 270 600 1\n45 pointer 270 600 0\n50 key S\nend 80\n");
        var recorded = _file + ".again";
        try
        {
            var (code, output) = Run("--headless", "--replay", _file);
            Assert.True(code == 0, output);
            (code, output) = Run("--headless", "--frames", "20", "--record", recorded, "--seed", "9");
            Assert.True(code == 0, output);
            Assert.StartsWith("skimcut-replay 1\nseed 9\n", File.ReadAllText(recorded));
            // The closing line carries the run's length: 20 frames asked for, so "end 20".
            Assert.EndsWith("end 20\n", File.ReadAllText(recorded));
        }
        finally
        {
            File.Delete(recorded);
        }
    }
}
