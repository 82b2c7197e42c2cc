/*
 * Starts the desktop app as a separate process for each Showcase page, has it save a screenshot
 * after 30 frames, and judges the picture by its pixels: enough different colours, and orange text
 * where the title belongs. A second test passes unknown names and reads the exit code and error
 * text, with no display needed.
 */
using Skimcut.Window.Raylib.Tests;
using Skimcut.Host.Showcase;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests;

/// <summary>Every Showcase page drawn in the window: a frame that is not blank, with the page's title in the panel.</summary>
public sealed class ShowcaseWindowTests(ITestOutputHelper output)
{
    public static TheoryData<string> Pages => new(ShowcasePages.Names);

    [Theory]
    [MemberData(nameof(Pages))]
    public void Page_IsDrawnWithItsTitle(string page)
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return;
        var shot = Path.Combine(Path.GetTempPath(), $"skimcut-showcase-{page}-{Environment.ProcessId}.png");
        // Does nothing if the file is absent; otherwise it removes an old picture that could be
        // mistaken for this run's.
        File.Delete(shot);
        var (code, stdout, stderr) = DesktopProcess.Run(display, "--scene", "Showcase", "--page", page, "--frames", "30", "--screenshot", shot);
        output.WriteLine(stdout + stderr);
        Assert.Equal(0, code);
        var picture = PngReader.Read(shot);
        AssertNotBlank(picture);
        AssertTitleDrawn(picture);
        File.Delete(shot);
    }

    [Theory]
    [InlineData("--scene", "Nowhere", "Ingame, Showcase")]
    [InlineData("--page", "Nothing", "Widgets")]
    public void UnknownSceneOrPage_IsAUsageErrorListingTheNames(string option, string value, string listed)
    {
        var (code, _, stderr) = DesktopProcess.Run(null, option, value);
        Assert.Equal(64, code);
        Assert.Contains(listed, stderr);
        Assert.Contains("usage:", stderr);
    }

    /// <summary>
    /// Looks at every second pixel in both directions, a quarter of the picture, which is enough to
    /// tell a drawn page from a plain fill.
    /// </summary>
    private static void AssertNotBlank(PngReader.Picture picture)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < picture.Height; y += 2)
        for (var x = 0; x < picture.Width; x += 2)
            colours.Add(picture.Rgb(x, y));
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the frame looks blank");
    }

    /// <summary>The title is the only orange text in the panel's top strip.</summary>
    private static void AssertTitleDrawn(PngReader.Picture picture)
    {
        // The layout constants are in units of a 640-wide page, so a picture 1280 wide gives 2 and
        // each edge is doubled.
        var scale = picture.Width / 640f;
        var panelLeft = ShowcaseScene.ColumnWidth + ShowcaseScene.Margin + ShowcaseScene.TitleInset;
        var panelTop = ShowcaseScene.TopBarHeight + ShowcaseScene.Margin;
        // The strip starts past the column, margin and title inset, so orange elsewhere on the
        // page isn't counted.
        int left = (int)(panelLeft * scale), right = (int)((640 - 2 * ShowcaseScene.Margin) * scale);
        int top = (int)(panelTop * scale), bottom = (int)((panelTop + ShowcaseScene.PanelTitleHeight) * scale);
        var orange = 0;
        for (var y = top; y < bottom; y++)
        for (var x = left; x < right; x++)
        {
            var c = picture.Rgb(x, y);
            int r = (c >> 16) & 0xff, g = (c >> 8) & 0xff, b = c & 0xff;
            // Wide limits on each channel let the softened edges of the letters count as orange
            // too.
            if (r > 180 && g is > 80 and < 190 && b < 110) orange++;
        }
        Assert.True(orange > 30, $"only {orange} title pixels in the panel's top strip");
    }
}
