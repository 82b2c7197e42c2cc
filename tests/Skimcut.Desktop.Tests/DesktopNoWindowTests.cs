using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>The game started where no window can be opened: a clear failure with its reason, never a crash.</summary>
public sealed class DesktopNoWindowTests
{
    [Theory]
    [InlineData(DesktopProcess.NoDisplay, "no display is set")]
    [InlineData(null, "does not accept connections")]
    public void TheGame_ExitsWith2AndOneLineSayingWhy_WhenNoWindowCanBeOpened(string? display, string reason)
    {
        var (code, _, err) = DesktopProcess.Run(display ?? AbsentDisplay(), "--frames", "5");
        Assert.Equal(2, code);
        var ours = err.Split('\n').Where(line => line.Contains("Could not open the window", StringComparison.Ordinal)).ToList();
        Assert.Single(ours);
        Assert.Contains(reason, ours[0]);
    }

    /// <summary>A display name no server answers to: no socket at its number.</summary>
    private static string AbsentDisplay()
    {
        var number = Enumerable.Range(900, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        return $":{number}";
    }
}
