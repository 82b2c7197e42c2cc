/*
 * Plays two replays in the real window, a one-frame one and the recorded session, and compares the
 * screenshots taken of each. Shot runs the app and reads the picture back, GaugeShare measures how
 * much of the bar is filled, and Colours guards against a blank frame. Without a display the test
 * returns early and checks nothing.
 */
using Skimcut.Window.Raylib.Tests;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests;

/// <summary>A recorded session of three drags replayed in the real window: the gauge shows the cut-away share.</summary>
public sealed class DesktopReplayWindowTests(ITestOutputHelper output)
{
    private static readonly string Session = Path.Combine(AppContext.BaseDirectory, "Sessions", "three-drags.replay");

    [Fact]
    public void Replay_InTheWindow_LeavesTheGaugePartFilled_AndTheSceneDrawn()
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return;
        var firstFrame = FirstFrames(1);
        var before = Shot(display, firstFrame, "before");
        File.Delete(firstFrame);
        var after = Shot(display, Session, "after");

        var start = GaugeShare(before);
        var end = GaugeShare(after);
        output.WriteLine($"gauge before {start:P0}, after {end:P0}");
        Assert.True(start < 0.05, $"the gauge starts empty, not at {start:P0}");
        // Of the 420 pixels measured, 63 to 415 must be orange: clearly filled, yet not full.
        Assert.InRange(end, 0.15, 0.99);
        Assert.True(Colours(after) > 500, "the frame after the replay looks blank");
    }

    private static PngReader.Picture Shot(string display, string replay, string name)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"skimcut-replay-{name}-{Environment.ProcessId}.png");
        // A picture left by an earlier run must go first, or it could be read as this run's
        // result.
        File.Delete(shot);
        var (code, stdout, stderr) = DesktopProcess.Run(display, "--replay", replay, "--screenshot", shot);
        Assert.True(code == 0, stdout + stderr);
        var picture = PngReader.Read(shot);
        File.Delete(shot);
        return picture;
    }

    /// <summary>A replay of the session's first frames only, so the "before" picture comes from the same path.</summary>
    private static string FirstFrames(int frames)
    {
        var path = Path.Combine(Path.GetTempPath(), $"skimcut-first-{Environment.ProcessId}.replay");
        File.WriteAllText(path, $"skimcut-replay 1\nseed 5\nend {frames}\n");
        return path;
    }

    /// <summary>The share of the gauge bar, along its middle row, drawn in the fill's orange.</summary>
    private static double GaugeShare(PngReader.Picture picture)
    {
        int filled = 0, total = 0;
        for (var x = 60; x < 480; x++, total++)
        {
            // Row 78 is a fixed window position, as are columns 60 to 479, so moving or resizing
            // the gauge means changing them here.
            var rgb = picture.Rgb(x, 78);
            var (r, g, b) = ((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);
            // Colours are packed as 0xRRGGBB: 0xff9010 splits into 255, 144 and 16 and counts as
            // filled.
            if (r > 200 && g is > 100 and < 180 && b < 80) filled++;
        }
        return filled / (double)total;
    }

    private static int Colours(PngReader.Picture picture)
    {
        // Reads every second pixel of every second row, about a quarter of the picture, which is
        // enough to tell a drawn scene from a flat one.
        var colours = new HashSet<int>();
        for (var y = 0; y < picture.Height; y += 2)
        for (var x = 0; x < picture.Width; x += 2)
            colours.Add(picture.Rgb(x, y));
        return colours.Count;
    }
}
