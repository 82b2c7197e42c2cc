/*
 * Opens several windows one after another in the same process, and tries one on a display that
 * does not exist. The first test gives each window a plain background, reads the picture back
 * after the window has closed, and then looks in the process's memory map for the GL libraries.
 * The second points the process at the absent display, expects a failure with a reason, restores
 * the display and opens a window once more. It relies on Linux and X11 paths under /proc and /tmp.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// Opening and closing windows: closing one must not take the GL libraries out from under the next, and a
/// display that cannot be had is a clear failure, never a crash.
/// </summary>
public sealed class WindowLifetimeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Channels are only 0 or 1, so they convert to 0 or 255 exactly and can be compared without
    /// tolerance. No two colours are alike, so a picture left over from an earlier window would be
    /// noticed.
    /// </summary>
    private static readonly Color[] Backgrounds =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0), new(0, 1, 1),
    ];

    [Fact]
    public void FiveWindowsInTurn_EachDrawsAndReadsBackItsOwnPicture_AndTheGlLibrariesStayLoaded()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        for (var i = 0; i < Backgrounds.Length; i++)
        {
            // Declared outside the using blocks because it is checked after host and window are
            // gone.
            byte[]? png = null;
            using (var backend = new RaylibBackend(new RaylibWindowOptions { Width = 96, Height = 96, DefaultFrameRate = 0, Multisampling = false }))
            using (var host = new GameHost(new GameHostOptions { Backend = backend }))
            {
                var background = Backgrounds[i];
                host.Scenes.Register("Plain", _ =>
                {
                    var camera = SceneObject.Create("Camera").AddComponent<Camera>();
                    camera.Transform.Position = new Vector3(0, 0, -4);
                    camera.BackgroundColor = background;
                });
                host.Scenes.LoadSceneImmediately("Plain");
                // The bytes arrive through the callback, and only one frame is stepped; if it has
                // not run by the time the window is closed, the null check fails.
                backend.RequestScreenshotPng(bytes => png = bytes);
                host.Step(1f / 60f);
            }
            Assert.NotNull(png);
            var path = Path.Combine(Path.GetTempPath(), $"skimcut-window-{Environment.ProcessId}-{i}.png");
            File.WriteAllBytes(path, png);
            try
            {
                var picture = PngReader.Read(path);
                // The scene holds nothing but a camera, so the centre pixel is pure background:
                // yellow must read 0xFFFF00.
                Assert.Equal(ToRgb(Backgrounds[i]), picture.Rgb(picture.Width / 2, picture.Height / 2));
            }
            finally
            {
                File.Delete(path);
            }
            // What the window toolkit unloads on close is what Raylib's cached GL entry points lead into.
            Assert.Contains(MappedLibraries(), name => name.StartsWith("libGLX.so", StringComparison.Ordinal));
            Assert.Contains(MappedLibraries(), name => name.StartsWith("libGLdispatch.so", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AWindowOnADisplayThatIsNotThere_FailsWithItsReason_AndTheNextWindowStillOpens()
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return;
        // Changes the display for the whole process, so the finally block has to put the working
        // one back before any other window opens.
        XvfbDisplay.UseInProcess(AbsentDisplay());
        try
        {
            var failure = Assert.Throws<WindowUnavailableException>(() => new RaylibBackend());
            Assert.Contains("does not accept connections", failure.Message);
        }
        finally
        {
            XvfbDisplay.UseInProcess(display);
        }
        // Opening is itself the check: a constructor that throws fails the test.
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 96, Height = 96, DefaultFrameRate = 0 });
    }

    private static int ToRgb(Color c) => ((int)(c.R * 255) << 16) | ((int)(c.G * 255) << 8) | (int)(c.B * 255);

    /// <summary>A display name no server answers to: no socket at its number.</summary>
    private static string AbsentDisplay()
    {
        // Takes the first number from 900 to 999 with neither a socket nor a lock file, and throws
        // if all are taken.
        var number = Enumerable.Range(900, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        return $":{number}";
    }

    /// <summary>
    /// A line of the map has the file path as its sixth field, and mappings without a file have
    /// only five, so they are dropped. A path ending in libGLX.so.0 yields that name, which is why
    /// callers compare the start only. The map is read again at each enumeration.
    /// </summary>
    private static IEnumerable<string> MappedLibraries() =>
        File.ReadLines("/proc/self/maps")
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(parts => parts.Length >= 6)
            .Select(parts => Path.GetFileName(parts[5]))
            .Distinct();
}
