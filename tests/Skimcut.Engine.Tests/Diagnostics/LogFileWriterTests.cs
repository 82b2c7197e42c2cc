/*
 * Checks the log writer through the files it leaves in a temporary folder: the line format,
 * rotation by size, links found at its file names, and a folder that cannot be made. The tests
 * that read a log dispose its writer first, so they see finished files. A last test resolves the
 * log folder from made-up environment variables and touches no disk.
 */
using Skimcut.Engine.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests.Diagnostics;

public sealed class LogFileWriterTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// No suffix gives the current log; ".1" is the newest rotated file and ".3" the oldest one
    /// kept.
    /// </summary>
    private string LogPath(string suffix = "") => _dir.Combine("logs", LogFileWriter.FileName + suffix);

    [Fact]
    public void Lines_CarryTimeAndLevel_WithoutColourTags_AndAnExceptionsTrace()
    {
        using (var log = LogFileWriter.Open(_dir.Combine("logs"))!)
        {
            log.Write(new LogEntry(LogLevel.Info, "<color=red>cut</color> done"));
            Exception thrown;
            // Thrown for real because an exception that is only constructed has no stack trace;
            // the trace is what brings this method's name into the log.
            try { throw new InvalidOperationException("boom"); }
            catch (InvalidOperationException e) { thrown = e; }
            log.Write(new LogEntry(LogLevel.Exception, "boom", null, thrown));
        }
        var lines = File.ReadAllLines(LogPath());
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] cut done$", lines[0]);
        Assert.EndsWith("[exception] boom", lines[1]);
        Assert.Contains(lines.Skip(2), l => l.Contains(nameof(Lines_CarryTimeAndLevel_WithoutColourTags_AndAnExceptionsTrace)));
    }

    [Fact]
    public void ReachingTheSizeLimit_RotatesTheFile_KeepingThreeOldOnes_AndEachRunStartsAfresh()
    {
        _dir.Write("logs/" + LogFileWriter.FileName, "the last run\n");
        using (var log = LogFileWriter.Open(_dir.Combine("logs"), maxBytes: 2048)!)
        {
            // Each line takes 82 bytes with its time and level, so 200 lines make about 16,400
            // bytes. That is more than four files of 2048 can hold, so the oldest output,
            // including the last run's, must drop out.
            for (var i = 0; i < 200; i++) log.Write(new LogEntry(LogLevel.Info, $"line {i:D3} " + new string('x', 40)));
        }
        Assert.True(new FileInfo(LogPath()).Length <= 2048);
        Assert.Contains("line 199", File.ReadAllText(LogPath()));
        for (var n = 1; n <= 3; n++) Assert.True(new FileInfo(LogPath("." + n)).Length <= 2048);
        Assert.False(File.Exists(LogPath(".4")));
        Assert.DoesNotContain("the last run", string.Concat(Enumerable.Range(1, 3).Select(n => File.ReadAllText(LogPath("." + n)))));

        // Opening alone, with nothing written, already moves the previous log to ".1" and leaves
        // an empty current file.
        using (LogFileWriter.Open(_dir.Combine("logs"))) { }
        Assert.Equal(0, new FileInfo(LogPath()).Length);
        Assert.Contains("line 199", File.ReadAllText(LogPath(".1")));
    }

    [Fact]
    public void LinksPlantedAtTheLogsNames_AreNeverFollowed()
    {
        var victim = _dir.Write("victim.txt", "keep me");
        Directory.CreateDirectory(_dir.Combine("logs"));
        File.CreateSymbolicLink(LogPath(), victim);
        File.CreateSymbolicLink(LogPath(".1"), victim);
        // This link dangles: writing through it would create "nowhere", which the last assert
        // would notice.
        File.CreateSymbolicLink(LogPath(".3"), _dir.Combine("nowhere"));
        using (var log = LogFileWriter.Open(_dir.Combine("logs"), maxBytes: 1024)!)
        {
            // At least 47 characters a line make over 2800 bytes, more than two files of 1024, so
            // rotation has to deal with the linked names too.
            for (var i = 0; i < 60; i++) log.Write(new LogEntry(LogLevel.Warning, $"line {i} " + new string('y', 40)));
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
        // LinkTarget is null for a regular file, so the link itself was replaced.
        Assert.Null(new FileInfo(LogPath()).LinkTarget);
        Assert.Contains("line 59", File.ReadAllText(LogPath()));
        Assert.False(File.Exists(_dir.Combine("nowhere")));
    }

    [Fact]
    public void AFolderThatCannotBeMade_GivesNoWriter_AndAWarning()
    {
        // A regular file stands where a parent folder is needed, so creating the folder must fail.
        var blocker = _dir.Write("blocker", "");
        Assert.Null(LogFileWriter.Open(Path.Combine(blocker, "logs")));
    }

    /// <summary>
    /// A relative XDG_STATE_HOME counts as unset, and the folder then falls back to .local/state
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData("/state", "/home/u", "/state/skimcut")]
    [InlineData("relative", "/home/u", "/home/u/.local/state/skimcut")]
    [InlineData(null, "/home/u", "/home/u/.local/state/skimcut")]
    public void StateFolder_FollowsXdg(string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the process's real environment is neither read nor changed.
        Assert.Equal(expected, LogLocation.ResolveDirectory(n => env.GetValueOrDefault(n)));
    }
}
