using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Rendering;

namespace Skimcut.Engine.Input;

/// <summary>
/// Plays a recorded session back into a host, frame for frame. It stands in front of the host's backend:
/// the backend still does its per-frame work, but its live input is dropped and the recorded input of the
/// frame is injected instead, so a replay in a window is not disturbed by the mouse. Screenshots and
/// off-screen camera renders go to the backend, so a replayed session can be captured like a live one.
/// </summary>
public sealed class ReplayPlayer : IPlatformBackend, IScreenCapture, ICameraRenderer
{
    private readonly ReplayFile _replay;
    private readonly IPlatformBackend? _inner;
    private int _next;
    private int _frame;

    public ReplayPlayer(ReplayFile replay, IPlatformBackend? inner)
    {
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _inner = inner;
    }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => _frame >= _replay.FrameCount;

    public bool CloseRequested => _inner?.CloseRequested ?? false;

    public void PollInput(GameHost host)
    {
        _inner?.PollInput(host);
        host.Input.DiscardQueued();
        var events = _replay.Events;
        while (_next < events.Count && events[_next].Frame == _frame)
        {
            var e = events[_next++];
            if (e.Kind == ReplayEventKind.Key)
            {
                host.Input.InjectKeyDown(e.Key);
                continue;
            }
            if (e.Click) host.Input.InjectPointer(e.Position, true);
            host.Input.InjectPointer(e.Position, e.Held);
        }
        _frame++;
    }

    public void Render(GameHost host) => _inner?.Render(host);

    public int FailedScreenshots => (_inner as IScreenCapture)?.FailedScreenshots ?? 0;

    public void RequestScreenshot(string path)
    {
        if (_inner is IScreenCapture capture) capture.RequestScreenshot(path);
        else Log.Warning("Screenshot: this backend draws no frame: " + path);
    }

    public void RequestScreenshotPng(Action<byte[]?> onEncoded)
    {
        if (_inner is IScreenCapture capture) capture.RequestScreenshotPng(onEncoded);
        else
        {
            Log.Warning("Screenshot: this backend draws no frame");
            onEncoded(null);
        }
    }

    public void RenderCamera(Camera camera, RenderTexture target)
    {
        if (_inner is ICameraRenderer renderer) renderer.RenderCamera(camera, target);
        else Log.Warning($"Camera {camera.Name}: no renderer can draw off-screen");
    }

    /// <summary>The inner backend is the caller's; it is not disposed here.</summary>
    public void Dispose()
    {
    }
}
