using Skimcut.Window.Raylib.Tests;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests;

/// <summary>A cut of the recorded session, drawn in the window: the share it took away pops up over the table.</summary>
public sealed class CutEffectsWindowTests(ITestOutputHelper output)
{
    private static readonly string Session = Path.Combine(AppContext.BaseDirectory, "Sessions", "three-drags.replay");

    [Fact]
    public void JustAfterACut_ThePopTextShowsAboveTheCutObject()
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return;
        // In the session's 540 by 960 window the first pops are still fading in at frame 80, so few of their rings
        // are full; by frame 95 the blade has left the front and middle rows and their pops are up.
        var before = PopTextPixels(Shot(display, 80));
        var after = PopTextPixels(Shot(display, 95));
        output.WriteLine($"pop-text pixels before the cut {before}, after {after}");
        Assert.True(before < 600, $"{before} pop-text pixels before the cut");
        Assert.True(after > before + 1000, $"only {after} pop-text pixels just after the cut, {before} before it");
    }

    /// <summary>The session cut short after <paramref name="frames"/> frames, replayed, and its last frame.</summary>
    private static PngReader.Picture Shot(string display, int frames)
    {
        var replay = Path.Combine(Path.GetTempPath(), $"skimcut-cut-{frames}-{Environment.ProcessId}.replay");
        var shot = Path.ChangeExtension(replay, ".png");
        // The header lines, then the events before the cut-off frame.
        var lines = File.ReadLines(Session).Where(line =>
        {
            var head = line.Split(' ')[0];
            return int.TryParse(head, out var frame) ? frame < frames : head is not ("end" or "");
        });
        File.WriteAllLines(replay, [.. lines, $"end {frames}"]);
        try
        {
            var (code, stdout, stderr) = DesktopProcess.Run(display, "--replay", replay, "--screenshot", shot);
            Assert.True(code == 0, stdout + stderr);
            return PngReader.Read(shot);
        }
        finally
        {
            File.Delete(replay);
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Pixels of the pop text's dark ring at its full colour, below the gauge. It is drawn unlit, so lit surfaces of
    /// a like hue (the cake's chocolate layers, shadows on the table) are lighter and fall outside the range.
    /// </summary>
    private static int PopTextPixels(PngReader.Picture picture)
    {
        var scale = picture.Width / 540f;
        var count = 0;
        for (var y = (int)(200 * scale); y < (int)(760 * scale); y++)
        for (var x = 0; x < picture.Width; x++)
        {
            var c = picture.Rgb(x, y);
            int r = (c >> 16) & 0xff, g = (c >> 8) & 0xff, b = c & 0xff;
            if (Math.Abs(r - 71) <= 12 && Math.Abs(g - 18) <= 10 && b <= 14) count++;
        }
        return count;
    }
}
