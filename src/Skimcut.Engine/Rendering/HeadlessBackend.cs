using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Rendering;

/// <summary>
/// Runs the same scenes with no window: the screen keeps its size until <see cref="Resize"/>, input comes only from injection
/// (<see cref="Input.InputState"/> and <see cref="Ui.UiEventSystem"/>), drawing does nothing, and an
/// off-screen camera render yields the camera's background colour.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend, ICameraRenderer, IScreenCapture
{
    public HeadlessBackend(int screenWidth = 640, int screenHeight = 1136)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Changes the screen's size from the next frame on, as a window resized by its user would.</summary>
    public void Resize(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
    }

    public bool CloseRequested { get; private set; }

    public int FramesRendered { get; private set; }

    public void RequestClose() => CloseRequested = true;

    public void PollInput(GameHost host)
    {
        host.ScreenWidth = ScreenWidth;
        host.ScreenHeight = ScreenHeight;
    }

    public void Render(GameHost host) => FramesRendered++;

    public void RenderCamera(Camera camera, RenderTexture target)
    {
        var c = camera.BackgroundColor;
        Span<byte> pixel = [ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A)];
        for (var i = 0; i < target.Pixels.Length; i += 4) pixel.CopyTo(target.Pixels.AsSpan(i));
    }

    public void RequestScreenshot(string path)
    {
        FailedScreenshots++;
        Log.Warning("Screenshot skipped: the headless backend draws nothing: " + path);
    }

    public void RequestScreenshotPng(Action<byte[]?> onEncoded)
    {
        Log.Warning("Screenshot skipped: the headless backend draws nothing");
        onEncoded(null);
    }

    public int FailedScreenshots { get; private set; }

    public void Dispose() { }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
