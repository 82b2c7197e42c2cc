using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>Raylib's own answer to F12, sent as a real key through the display server.</summary>
public sealed class RaylibOwnScreenshotTests(ITestOutputHelper output)
{
    private const ulong F12Keysym = 0xffc9;

    [Fact]
    public void F12_ReachesTheGame_ButRaylibLeavesNoScreenshotInTheWorkingDirectory()
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return;
        XvfbDisplay.UseInProcess(display);
        using var x = XTestInput.Open(display);
        Assert.True(x is not null || !XvfbDisplay.IsCi, "the display's test input could not be opened (is libxtst6 installed?)");
        if (x is null) return;
        var folder = Directory.GetCurrentDirectory();
        var before = Directory.GetFiles(folder, "screenshot*.png");
        using (var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, DefaultFrameRate = 0 }))
        using (var host = new GameHost(new GameHostOptions { Backend = backend }))
        {
            host.Step(1f / 60f);
            // With the pointer over it, the window gets the keys without a window manager.
            var origin = GetWindowPosition();
            x.MoveTo((int)origin.X + 100, (int)origin.Y + 100);
            host.Step(1f / 60f);
            // Held over a frame, as a player presses it: Raylib looks for it at the end of each frame.
            x.Key(F12Keysym, down: true);
            var pressed = false;
            for (var i = 0; i < 4; i++)
            {
                if (i == 2) x.Key(F12Keysym, down: false);
                host.Step(1f / 60f);
                pressed |= host.Input.GetKeyDown(Key.F12);
            }
            Assert.True(pressed, "F12 never reached the window");
        }
        Assert.Equal(before, Directory.GetFiles(folder, "screenshot*.png"));
        Assert.Equal(folder, Directory.GetCurrentDirectory());
    }
}
