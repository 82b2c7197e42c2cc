/*
 * Checks the desktop app from its command line to its pixels. Tests that draw need a display and
 * read the screenshot back, while the usage, help and headless tests start the app with no display
 * given and look at its exit code and output. Two further tests call DesktopOptions.Parse
 * directly, without starting a process, to check single options and the wording of errors.
 */
using Skimcut.Window.Raylib.Tests;
using Skimcut.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests;

/// <summary>Starts the desktop app as its own process under a display and checks what it drew.</summary>
public sealed class DesktopSmokeTests(ITestOutputHelper output)
{
    private static (int Code, string Out, string Err) RunDesktop(string? display, params string[] args) =>
        DesktopProcess.Run(display, args);

    [Fact]
    public void Desktop_DrawsLitMeshesUiAndText_WhenRunFor120FramesUnderADisplay()
    {
        var display = XvfbDisplay.Get();
        if (display is null)
        {
            // Under CI a missing display fails the test; elsewhere the test ends here, passing
            // without having drawn anything.
            Assert.False(XvfbDisplay.IsCi, "no display could be started (is Xvfb installed?)");
            output.WriteLine("no display: window test not run");
            return;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"skimcut-smoke-{Environment.ProcessId}.png");
        // Removes a leftover picture, so the existence check below can only be met by this run.
        File.Delete(shot);
        var (code, stdout, stderr) = RunDesktop(display, "--demo", "--frames", "120", "--screenshot", shot, "--seed", "3");
        output.WriteLine(stdout + stderr);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "the screenshot was written");

        var picture = PngReader.Read(shot);
        // The fixed coordinates below rely on this size; a different default window would move
        // what they sample.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Sampling every second pixel both ways gives 270 x 480 = 129,600 samples, and a blank
        // frame would yield very few distinct values.
        var colours = new HashSet<int>();
        for (var y = 0; y < picture.Height; y += 2)
        for (var x = 0; x < picture.Width; x += 2)
            colours.Add(picture.Rgb(x, y));
        output.WriteLine($"distinct colours: {colours.Count}");
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");

        // The top bar (dark navy over the sky) spans the top; the button (blue) sits at the bottom centre.
        AssertNear(0x1f2336, picture.Rgb(10, 10), 40, "top bar");
        // The point lies near the button's left part, away from its centre at x = 270, and the
        // tolerance leaves room for small drawing differences.
        AssertNear(0x3380f2, picture.Rgb(170, 900), 40, "button");
        // The lit ground is bright where the sun reaches it, unlike an unlit or back-facing surface.
        var ground = picture.Rgb(270, 650);
        // Only the red channel is tested, since brightness and not the exact hue is what shows the
        // light.
        Assert.True(((ground >> 16) & 0xff) > 120, $"ground {ground:x6} is lit");
        // Title text: the bar holds light text pixels as well as its own colour.
        var textPixels = 0;
        // Counts bright green-channel values along row 64. The bar's own green is about 0x23 = 35,
        // far below 180, so only lighter pixels such as text are counted.
        for (var x = 60; x < 480; x++)
            if (((picture.Rgb(x, 64) >> 8) & 0xff) > 180) textPixels++;
        Assert.True(textPixels > 20, "the title text shows in the top bar");
        File.Delete(shot);
    }

    [Fact]
    public void Desktop_FailsTheRun_WhenTheScreenshotCannotBeWritten()
    {
        var display = XvfbDisplay.Get();
        if (display is null)
        {
            Assert.False(XvfbDisplay.IsCi, "no display could be started (is Xvfb installed?)");
            return;
        }
        // A file where the screenshot's folder should be makes the write fail.
        var blocker = Path.Combine(Path.GetTempPath(), $"skimcut-blocker-{Environment.ProcessId}");
        // The file takes the place of a directory, so no path beneath it can be created.
        File.WriteAllText(blocker, "");
        try
        {
            var (code, stdout, stderr) = RunDesktop(display, "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"));
            // A failed write must reach the exit code as well as the output, so that scripts
            // notice it.
            Assert.True(code != 0, stdout + stderr);
            Assert.Contains("Screenshot: could not write", stdout + stderr);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--touch-marker", "pen")]
    [InlineData("--touch-marker")]
    [InlineData("--group")]
    [InlineData("--group", "Pastry")]
    [InlineData("--window", "1600")]
    public void Desktop_PrintsUsageAndFails_WhenOptionsAreWrong(params string[] args)
    {
        // Every case must stop with 64 and print the usage to stderr, including options that are
        // valid alone but clash, such as a screenshot in a headless run.
        var (code, _, stderr) = RunDesktop(null, args);
        Assert.Equal(64, code);
        Assert.Contains("usage:", stderr);
    }

    [Theory]
    [InlineData("--group Bakery", "Bakery", null)]
    [InlineData("--group Scatter", "Scatter", null)]
    [InlineData("--window 1600x700", null, "1600x700")]
    [InlineData("--window 360X800 --group Blocks", "Blocks", "360x800")]
    [InlineData("--group bakery", null, "error: --group needs one of: Bakery, Blocks, Scatter")]
    [InlineData("--window 199x800", null, "error: --window needs a size")]
    [InlineData("--window 800x-600", null, "error: --window needs a size")]
    [InlineData("--window 800x600x2", null, "error: --window needs a size")]
    [InlineData("--headless --window 800x600", null, "error: --window sizes the window")]
    public void GroupAndWindow_AreCheckedAgainstWhatExists(string line, string? group, string? windowOrError)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var error);
        // The last argument has two roles: with the "error: " prefix it holds the start of the
        // expected message, otherwise the expected window size or null.
        if (windowOrError?.StartsWith("error: ", StringComparison.Ordinal) == true)
        {
            Assert.Null(options);
            Assert.StartsWith(windowOrError["error: ".Length..], error);
            return;
        }
        Assert.NotNull(options);
        Assert.Equal(group, options.PlayGroup);
        // The size is rebuilt from the parsed numbers, so 360X800 comes back as 360x800. Group
        // names get no such leniency: "bakery" is refused.
        Assert.Equal(windowOrError, options.WindowSize is { } size ? $"{size.Width}x{size.Height}" : null);
        Assert.Contains("groups: Bakery, Blocks, Scatter", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData("--\u001b]0;x\u0007bogus")]
    [InlineData("--scene", "\u001b[2J")]
    [InlineData("--page", "\u001b[2J")]
    public void WrongOptions_AreQuotedInTheError_SoNoControlCharacterReachesTheTerminal(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.DoesNotContain('\u001b', error!);
        Assert.Contains("\\u001b", error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "5", "-h", "--bogus")]
    public void Desktop_PrintsUsageAndExitCodes_AndSucceeds_WhenAskedForHelp(params string[] args)
    {
        // Help wins even beside a wrong option: "-h" followed by "--bogus" still exits with 0.
        var (code, stdout, stderr) = RunDesktop(null, args);
        Assert.True(code == 0, stdout + stderr);
        Assert.StartsWith(DesktopOptions.UsageLine, stdout);
        Assert.Contains(DesktopOptions.RegisteredNames, stdout);
        Assert.Contains("65", stdout);
        // Requested help goes to stdout alone, whereas usage after a mistake goes to stderr.
        Assert.Equal("", stderr);
    }

    [Fact]
    public void Desktop_RunsWithoutAWindow_WhenHeadless()
    {
        var (code, stdout, stderr) = RunDesktop(null, "--headless", "--frames", "30", "--seed", "7", "--touch-marker", "yellow", "--group", "Scatter");
        Assert.True(code == 0, stdout + stderr);
    }

    /// <summary>
    /// Compares blue, green and red separately. For 0x3380f2 and a tolerance of 40, red (51) may
    /// lie between 11 and 91, and one channel outside its range fails the check.
    /// </summary>
    private static void AssertNear(int expected, int actual, int tolerance, string what)
    {
        for (var shift = 0; shift <= 16; shift += 8)
        {
            var e = (expected >> shift) & 0xff;
            var a = (actual >> shift) & 0xff;
            Assert.True(Math.Abs(e - a) <= tolerance, $"{what}: expected about {expected:x6}, got {actual:x6}");
        }
    }
}
