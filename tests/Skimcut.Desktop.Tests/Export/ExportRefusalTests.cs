/*
 * Calls ExportCommand.Run in-process with one thing wrong per case and checks the exit code it
 * returns. Each case works in its own folder holding a single known file, so comparing the folder
 * afterwards shows whether the refusal left anything behind or touched what was there.
 */
using Skimcut.Desktop.Export;
using Xunit;

namespace Skimcut.Desktop.Tests.Export;

/// <summary>What an export refuses before it draws anything, each with its exit code; none needs a display.</summary>
public sealed class ExportRefusalTests
{
    /// <summary>
    /// The condition selects one setting to spoil: null spoils none, an empty string empties the
    /// search path, and other texts are matched below to set the range, rate or size.
    /// </summary>
    [Theory]
    [InlineData("missing-take", "out", null, ExportCommand.TakeUnreadable)]
    [InlineData("take", "out.mp4", "", ExportCommand.ToolMissing)]
    [InlineData("take", "out.GIF", "", ExportCommand.ToolMissing)]
    [InlineData("take", "a-file", null, ExportCommand.CannotWrite)]
    [InlineData("take", "out", "from 5 to 4", ExportCommand.Usage)]
    [InlineData("take", "out", "fps 24", ExportCommand.Usage)]
    [InlineData("take", "out.mp4", "size 0x10", ExportCommand.Usage)]
    [InlineData("take", "out.gif", "fps 60", ExportCommand.Usage)]
    [InlineData("take", "out.mov", null, ExportCommand.Usage)]
    [InlineData("take", "out.webm", null, ExportCommand.Usage)]
    [InlineData("take", "out", "from 7", ExportCommand.Usage)]
    public void Refused_WithItsCode_AndNothingWritten(string take, string outName, string? condition, int code)
    {
        var folder = ExportRun.Folder($"refused-{code}-{Guid.NewGuid():N}");
        // This file serves twice: as an output path already taken by a plain file, and as content
        // that must survive.
        File.WriteAllText(Path.Combine(folder, "a-file"), "kept");
        var options = new ExportOptions
        {
            TakePath = take == "take" ? ExportRun.Take : Path.Combine(folder, take),
            OutPath = Path.Combine(folder, outName),
            FromSeconds = condition switch { "from 5 to 4" => 5, "from 7" => 7, _ => null },
            ToSeconds = condition == "from 5 to 4" ? 4 : null,
            FramesPerSecond = condition switch { "fps 24" => 24, "fps 60" => 60, _ => null },
            Size = condition == "size 0x10" ? (0, 10) : null,
        };
        // An empty search path stands for a machine without ffmpeg.
        var context = new ExportContext { PathVariable = condition == "" ? "" : Environment.GetEnvironmentVariable("PATH") };
        Assert.Equal(code, ExportCommand.Run(options, context));
        // The listing covers files and folders alike, so an empty output folder or a partial file
        // would also fail.
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "a-file")));
        Directory.Delete(folder, recursive: true);
    }
}
