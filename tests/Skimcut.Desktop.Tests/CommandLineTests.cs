/*
 * Runs the built program as a child process with no display for its version, export help and
 * mistake cases, checking exit code, stdout and stderr together. The version formatting and play
 * option cases instead call GameVersion.Describe and DesktopOptions.Parse directly, so they need
 * no process. Expected usage texts and exit codes come from SkimcutCommandLine, while the error
 * messages are spelled out here and must change along with the program's wording.
 */
using Skimcut.Desktop.Cli;
using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>The command line's help, version, suggestions and the export subcommand's checks, run as the program.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Version_PrintsTheProjectsVersion_AndSucceeds()
    {
        var (code, stdout, stderr) = DesktopProcess.Run(null, "--version");
        Assert.True(code == 0, stdout + stderr);
        Assert.Equal(GameVersion.Text, stdout.Trim());
        // The commit part is optional, since a build may carry no commit; when present it is 1 to
        // 12 lowercase hex digits.
        Assert.Matches(@"^Skimcut \d+\.\d+\.\d+( \(commit [0-9a-f]{1,12}\))?$", stdout.Trim());
    }

    /// <summary>
    /// Text after the plus sign is the commit, cut to 12 characters: the 20 digits in the first
    /// case become 1a2b3c4d5e6f. An empty commit drops the parentheses, and a null version reads as
    /// 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.24.0+1a2b3c4d5e6f7a8b9c0d", "Skimcut 0.24.0 (commit 1a2b3c4d5e6f)")]
    [InlineData("0.24.0", "Skimcut 0.24.0")]
    [InlineData("0.24.0+", "Skimcut 0.24.0")]
    [InlineData(null, "Skimcut 0.0.0")]
    public void Version_NamesTheCommit_OnlyWhenTheBuildKnewIt(string? informational, string expected) =>
        Assert.Equal(expected, GameVersion.Describe(informational));

    /// <summary>
    /// The second case has a frame rate that is refused without the help flag, and no output path,
    /// so it shows that -h wins over both mistakes.
    /// </summary>
    [Theory]
    [InlineData("export", "--help")]
    [InlineData("export", "take.take", "--fps", "24", "-h")]
    public void ExportHelp_ListsItsOptions_AndSucceeds(params string[] args)
    {
        var (code, stdout, stderr) = DesktopProcess.Run(null, args);
        Assert.True(code == 0, stdout + stderr);
        Assert.StartsWith(SkimcutCommandLine.ExportUsage, stdout);
        foreach (var option in new[] { "--size", "--fps", "--from", "--to", "--verbose" }) Assert.Contains(option, stdout);
        Assert.Equal("", stderr);
    }

    /// <summary>
    /// The --zebra message ends in a line break to prove that no suggestion follows when no option
    /// is close. Equal --from and --to values are refused too, as the range would be empty.
    /// </summary>
    [Theory]
    [InlineData("--frmes 5", "unknown option \"--frmes\" (did you mean --frames?)")]
    [InlineData("--hedless", "unknown option \"--hedless\" (did you mean --headless?)")]
    [InlineData("--touchmarker hand", "unknown option \"--touchmarker\" (did you mean --touch-marker?)")]
    [InlineData("exprot a.take out.mp4", "unexpected word \"exprot\" (did you mean export?)")]
    [InlineData("--zebra", "unknown option \"--zebra\"\n")]
    [InlineData("export a.take out.mp4 --fsp 30", "unknown option \"--fsp\" (did you mean --fps?)")]
    [InlineData("export a.take", "export needs the take to render and the file or folder to write")]
    [InlineData("export a.take out.mp4 --fps 24", "--fps needs 30 or 60")]
    [InlineData("export a.take out.mp4 --fps", "--fps needs 30 or 60")]
    [InlineData("export a.take out.mp4 --size 100x100", "--size needs a size as WIDTHxHEIGHT, each 200 to 8192 pixels")]
    [InlineData("export a.take out.mp4 --from -1", "--from needs a number of seconds, 0 or more")]
    [InlineData("export a.take out.mp4 --to soon", "--to needs a number of seconds, 0 or more (not \"soon\")")]
    [InlineData("export a.take out.mp4 --from 3 --to 2", "--from must come before --to")]
    [InlineData("export a.take out.mp4 --from 2 --to 2", "--from must come before --to")]
    [InlineData("export a.take out.gif --fps 60", "--fps 60: a GIF holds at most 30 frames a second")]
    [InlineData("export a.take out.mov", "OUT \"out.mov\": give a .mp4 or .gif file, or a folder (no extension)")]
    [InlineData("--version --frames 3", "--version")]
    public void Mistakes_AreUsageErrors_WithOneLineThatSaysWhatIsWrong(string line, string message)
    {
        var (code, _, stderr) = DesktopProcess.Run(null, line.Split(' '));
        Assert.Equal(SkimcutCommandLine.UsageError, code);
        // Line endings are normalised so that the expected line break also matches on Windows.
        Assert.Contains(message, stderr.ReplaceLineEndings("\n"));
        Assert.Contains("usage:", stderr);
        // The equality checks both directions: export mistakes show the export usage and others
        // must not. The misspelt "exprot" counts as one of the others.
        Assert.Equal(line.StartsWith("export", StringComparison.Ordinal), stderr.Contains(SkimcutCommandLine.ExportUsage));
    }

    /// <summary>
    /// Values may follow a space, an equals sign or a colon, and -3 is read as a value despite its
    /// dash. The last case gives neither option, so it pins the defaults: seed 1 and no frame
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("--seed -3", -3, null)]
    [InlineData("--seed=9 --frames:4", 9, 4)]
    [InlineData("--replay @take.take", 1, null)]
    public void PlayOptions_TakeTheUsualSpellingsOfAValue(string line, int seed, int? frames)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.True(options is not null, error);
        Assert.Equal(seed, options.Seed);
        Assert.Equal(frames, options.Frames);
        // A path that starts with "@" is a path, not a file of more arguments.
        if (line.Contains('@')) Assert.Equal("@take.take", options.ReplayPath);
    }
}
