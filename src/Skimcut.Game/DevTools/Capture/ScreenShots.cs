using System.Globalization;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// Two captures to PNG files named by the local date and time ("2025-03-03_14-05-09.png") in
/// <see cref="_folderRootName"/>: the screen as drawn, and one camera rendered off-screen with a transparent
/// background. A name already taken gets "_1", "_2", … before ".png", so captures in the same second all
/// stay; a missing folder is made, and one that cannot be written logs one error.
/// </summary>
public sealed class ScreenShots : Behaviour
{
    public const string TimeFormat = "yyyy-MM-dd_HH-mm-ss";
    private const string CaptureLog = "スクショ";

    /// <summary>The capture folder; unset, the screenshot folder setting is read at the first capture (not at every scene load).</summary>
    public string? _folderRootName;

    /// <summary>The camera of the alpha capture; the main camera when unset.</summary>
    public Camera? _camera;

    public int _depth = 10;

    /// <summary>The local time that names a capture; replaceable so a test can fix the clock.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Raised with the path of each capture written.</summary>
    public event Action<string>? Captured;

    /// <summary>Renders the camera into an off-screen target and writes it with its alpha channel; the background is left clear.</summary>
    public void CaptureScreenShotAlpha()
    {
        var camera = _camera ?? Camera.Main;
        if (camera is null)
        {
            Log.Warning("Screenshot: no camera to capture");
            return;
        }
        int width = camera.PixelWidth, height = camera.PixelHeight;
        var target = new RenderTexture(width, height, _depth);
        var remembered = camera.TargetTexture;
        var background = camera.BackgroundColor;
        camera.TargetTexture = target;
        camera.BackgroundColor = background.WithAlpha(0f);
        try
        {
            camera.Render();
        }
        finally
        {
            camera.TargetTexture = remembered;
            camera.BackgroundColor = background;
        }
        var texture = new Texture2D(width, height);
        target.ReadPixels(texture, 0, 0, width, height);
        var png = texture.EncodeToPng();
        Log.Info(CaptureLog);
        Write(png);
    }

    /// <summary>Writes the screen as the window draws it this frame.</summary>
    public void CaptureScreenShot()
    {
        if (SceneObject.Host?.Backend is not IScreenCapture capture)
        {
            Log.Warning("Screenshot: this backend draws no frame");
            return;
        }
        var stamp = Stamp();
        capture.RequestScreenshotPng(png =>
        {
            if (png is not null) Write(png, stamp);
        });
    }

    private string Stamp() => Clock().ToString(TimeFormat, CultureInfo.InvariantCulture);

    private void Write(byte[] png, string? stamp = null)
    {
        _folderRootName ??= ScreenshotFolder.Current;
        var path = CaptureFile.WriteNew(_folderRootName, stamp ?? Stamp(), ".png", png);
        if (path is not null) Captured?.Invoke(path);
    }
}
