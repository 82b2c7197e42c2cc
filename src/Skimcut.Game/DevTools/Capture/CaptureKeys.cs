using System.Globalization;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// The desktop's capture keys: F12 writes a screenshot, Shift+F12 an alpha capture of the main camera, each
/// announced for a moment with its file name; F3 shows or hides the frame rate (now, lowest, highest).
/// </summary>
public sealed class CaptureKeys : Behaviour
{
    /// <summary>Real seconds a capture's message stays.</summary>
    public const float MessageSeconds = 2.5f;

    public ScreenShots screenShots = null!;
    public TextLabel message = null!;
    public TextLabel fpsOverlay = null!;

    private readonly FpsMonitor _fps = new();
    private float _messageLeft;

    public FpsMonitor Fps => _fps;

    public bool OverlayShown => fpsOverlay.Transform.Parent!.SceneObject.ActiveSelf;

    protected override void OnCreate() => screenShots.Captured += Announce;

    protected override void OnDestroy() => screenShots.Captured -= Announce;

    protected override void OnUpdate()
    {
        var host = SceneObject.Host!;
        var input = host.Input;
        _fps.Update();
        if (input.GetKeyDown(Key.F12))
        {
            if (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)) screenShots.CaptureScreenShotAlpha();
            else screenShots.CaptureScreenShot();
        }
        if (input.GetKeyDown(Key.F3)) Show(fpsOverlay, !OverlayShown);
        if (OverlayShown)
        {
            fpsOverlay.Text = string.Format(CultureInfo.InvariantCulture, "FPS {0:0}  low {1:0}  high {2:0}",
                _fps.CurrentFps, _fps.MinFps > _fps.MaxFps ? 0f : _fps.MinFps, _fps.MaxFps);
        }
        if (_messageLeft > 0f)
        {
            _messageLeft -= host.Time.UnscaledDeltaTime;
            if (_messageLeft <= 0f) Show(message, false);
        }
    }

    private void Announce(string path)
    {
        message.Text = "Saved " + Path.GetFileName(path);
        Show(message, true);
        _messageLeft = MessageSeconds;
    }

    private static void Show(TextLabel label, bool shown) => label.Transform.Parent!.SceneObject.SetActive(shown);
}
