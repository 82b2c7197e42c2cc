using Skimcut.Window.Raylib.Tests;
using System.Text.RegularExpressions;
using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>What the desktop app prints and what it keeps in its log file, run as its own process.</summary>
public sealed class DesktopLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skimcut-tests", $"log-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InformationGoesToTheLogFile_AndToTheConsoleOnlyWhenVerbose(bool verbose)
    {
        string[] args = verbose ? ["--headless", "--frames", "3", "--verbose"] : ["--headless", "--frames", "3"];
        var (code, stdout, stderr) = DesktopProcess.RunLoggingTo(null, _folder, args);
        Assert.True(code == 0, stdout + stderr);
        var file = Path.Combine(_folder, "skimcut.log");
        Assert.Contains("[info] Log file: " + file, File.ReadAllText(file));
        Assert.Equal(verbose, (stdout + stderr).Contains("Log file: " + file));
    }

    /// <summary>
    /// The window's start opens the sound device, whose library reports what it cannot find (on a machine
    /// without sound, dozens of lines): every line is logged with its arguments in place.
    /// </summary>
    [Fact]
    public void LinesFromTheSoundDeviceAndTheWindow_HaveTheirArgumentsFilledIn()
    {
        var display = XvfbDisplay.Get();
        if (display is null)
        {
            Assert.False(XvfbDisplay.IsCi, "no display could be started (is Xvfb installed?)");
            return;
        }
        var (code, stdout, stderr) = DesktopProcess.RunLoggingTo(display, _folder, "--frames", "3");
        Assert.True(code == 0, stdout + stderr);
        var lines = File.ReadAllLines(Path.Combine(_folder, "skimcut.log"));
        Assert.Contains(lines, l => l.Contains("raylib: ") && l.Contains("AUDIO"));
        var unfilled = new Regex(@"%[-+ #0]*\d*(\.\d+)?(hh|h|ll|l|z|j|t)?[sdiuxXcpfg](?![A-Za-z])");
        Assert.DoesNotContain(lines, unfilled.IsMatch);
    }
}
