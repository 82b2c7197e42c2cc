/*
 * Checks how ExportRange.For turns seconds and a frame rate into a start step, an end step and a
 * stride over a take of 60 steps per second. A range without frames gives null and a message,
 * while an end beyond the take is cut back and reported separately by ClampNote.
 */
using Skimcut.Desktop.Export;
using Xunit;

namespace Skimcut.Desktop.Tests.Export;

/// <summary>Which steps of a take an export writes, and the lines that say why a range holds none.</summary>
public sealed class ExportRangeTests
{
    /// <summary>
    /// 41.5 s x 60 steps = 2490.
    /// </summary>
    private const int TakeFrames = 2490; // 41.5 s

    [Theory]
    [InlineData("clip.mp4", null, 1)]
    [InlineData("folder", null, 1)]
    [InlineData("clip.gif", null, 2)]
    [InlineData("clip.GIF", 30, 2)]
    [InlineData("clip.mp4", 30, 2)]
    public void TheRate_IsTheOneAskedFor_ElseThirtyForAGifAndSixtyForTheRest(string outPath, int? fps, int stride)
    {
        var range = ExportRange.For(Options(outPath) with { FramesPerSecond = fps }, TakeFrames, out var error);
        Assert.Null(error);
        // The stride is 60 divided by the rate: 30 frames per second keeps every second step.
        Assert.Equal(new ExportRange(0, TakeFrames, stride), range);
    }

    [Theory]
    [InlineData(50.0, null, "--from 50 s is past the take's end (41.5 s)")]
    [InlineData(41.5, null, "--from 41.5 s is at the take's end (41.5 s)")]
    [InlineData(50.0, 60.0, "--from 50 s is past the take's end (41.5 s)")]
    [InlineData(null, 0.0, "--to 0 s is at the take's start: no frames come before it")]
    [InlineData(10.001, 10.002, "the range 10-10 s holds no frames of the take (41.5 s long)")]
    public void AnEmptyRange_SaysWhichEndIsWrong(double? from, double? to, string message)
    {
        // In the last case the ends fall at steps 600.06 and 600.12, with no whole step between
        // them, and both print as 10.
        Assert.Null(ExportRange.For(Options("clip.mp4") with { FromSeconds = from, ToSeconds = to }, TakeFrames, out var error));
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData(50.0, "--to 50 s is past the take's end (41.5 s): the output ends there")]
    [InlineData(41.5, null)]
    [InlineData(null, null)]
    public void ToPastTheEnd_IsCutBackToIt_WithANote(double? to, string? note)
    {
        var range = ExportRange.For(Options("clip.mp4") with { FromSeconds = 40, ToSeconds = to }, TakeFrames, out _);
        // 40 s x 60 = step 2400; all three ends stop at 2490, and only 50 s earns a note.
        Assert.Equal(new ExportRange(2400, TakeFrames, 1), range);
        Assert.Equal(note, ExportRange.ClampNote(Options("clip.mp4") with { ToSeconds = to }, TakeFrames));
    }

    private static ExportOptions Options(string outPath) => new() { TakePath = "a.take", OutPath = outPath };
}
