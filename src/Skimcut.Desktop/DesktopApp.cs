using Skimcut.Desktop.Demo;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Rendering;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Skimcut.Window.Raylib.Audio;

namespace Skimcut.Desktop;

/// <summary>
/// Runs the game loop with a window (or headless) until the window closes or the frame count is reached.
/// With a frame count the clock steps a fixed 1/60 s, so such runs are repeatable; an open-ended window run
/// follows the measured frame time.
/// </summary>
public static class DesktopApp
{
    public const string StartScene = DemoScene.Name;

    private const float FixedFrame = 1f / 60f;
    private const float LongestFrame = 0.1f;

    public static int Run(DesktopOptions options)
    {
        IPlatformBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        }
        catch (Exception e)
        {
            Log.Error("Could not open the window: " + e.Message);
            return 2;
        }
        using (backend)
        using (var host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed,
            Backend = backend,
            Physics = new JitterPhysicsBackend(),
            Audio = options.Headless ? null : RaylibAudioBackend.Create(),
            AudioDecoders = RaylibAudioBackend.Decoders,
        }))
        {
            backend.PollInput(host);
            DemoScene.Register(host.Scenes);
            host.Scenes.LoadSceneImmediately(StartScene);
            var frame = 0;
            while (!backend.CloseRequested && (options.Frames is not { } limit || frame < limit))
            {
                if (options.ScreenshotPath is { } path && options.Frames is { } last && frame == last - 1) RequestScreenshot(backend, path);
                host.Step(FrameDelta(options, backend));
                frame++;
            }
            if (options.ScreenshotPath is { } finalPath && options.Frames is null)
            {
                // The window is closing: draw the last frame once more into the file.
                RequestScreenshot(backend, finalPath);
                backend.Render(host);
            }
        }
        return 0;
    }

    private static void RequestScreenshot(IPlatformBackend backend, string path)
    {
        if (backend is IScreenCapture capture) capture.RequestScreenshot(path);
        else Log.Warning("Screenshot: this backend draws no frame: " + path);
    }

    private static float FrameDelta(DesktopOptions options, IPlatformBackend backend)
    {
        if (options.Frames is not null || backend is not RaylibBackend window) return FixedFrame;
        return Math.Clamp(window.FrameTime, 0f, LongestFrame);
    }
}
