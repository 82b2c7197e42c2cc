using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Backends.Tests;

/// <summary>The recorded session's first cut, drawn in the window: the share it took away pops up over the table.</summary>
public sealed class CutEffectsWindowTests(ITestOutputHelper output)
{
    private static readonly string Session = Path.Combine(AppContext.BaseDirectory, "Sessions", "three-drags.replay");

    [Fact]
    public void JustAfterACut_ThePopTextShowsAboveTheCutObject()
    {
        var display = XvfbDisplay.Get();
        if (display is null)
        {
            Assert.False(XvfbDisplay.IsCi, "no display could be started (is Xvfb installed?)");
            output.WriteLine("no display: window test not run");
            return;
        }
        // The blade leaves the first object at about frame 80 of the session.
        var before = PopTextPixels(Shot(display, 75));
        var after = PopTextPixels(Shot(display, 90));
        output.WriteLine($"pop-text pixels before the cut {before}, after {after}");
        Assert.True(before < 20, $"{before} pop-text pixels before any cut");
        Assert.True(after > 300, $"only {after} pop-text pixels just after the cut");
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

    /// <summary>Strong orange-red pixels over the table, between the gauge and the objects.</summary>
    private static int PopTextPixels(PngReader.Picture picture)
    {
        var scale = picture.Width / 540f;
        var count = 0;
        for (var y = (int)(300 * scale); y < (int)(430 * scale); y++)
        for (var x = (int)(150 * scale); x < (int)(400 * scale); x++)
        {
            var c = picture.Rgb(x, y);
            int r = (c >> 16) & 0xff, g = (c >> 8) & 0xff, b = c & 0xff;
            if (r > 170 && r - g > 50 && r - b > 70) count++;
        }
        return count;
    }
}
