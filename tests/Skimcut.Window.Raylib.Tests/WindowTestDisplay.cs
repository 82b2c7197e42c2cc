using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// The opening every window test shares: the test display, or a note that the test does not run. In CI having
/// no display fails the test instead.
/// </summary>
internal static class WindowTestDisplay
{
    /// <summary>The display's name, or null once the skip is noted.</summary>
    public static string? Find(ITestOutputHelper output)
    {
        var display = XvfbDisplay.Get();
        if (display is null)
        {
            Assert.False(XvfbDisplay.IsCi, "no display could be started (is Xvfb installed?)");
            output.WriteLine("no display: window test not run");
        }
        return display;
    }

    /// <summary>Points this process at the display for a window opened here; false when there is none.</summary>
    public static bool TryUseInProcess(ITestOutputHelper output)
    {
        var display = Find(output);
        if (display is null) return false;
        XvfbDisplay.UseInProcess(display);
        return true;
    }
}
