using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Input;
using Skimcut.Host.Scenes;
using Skimcut.Window.Raylib;
using Skimcut.Window.Raylib.Audio;

namespace Skimcut.Desktop;

/// <summary>
/// Runs the game loop with a window (or headless) on the play scene until the window closes or the frame
/// count is reached. With a frame count, a recording or a replay the clock steps a fixed 1/60 s, so such
/// runs are repeatable; an open-ended window run follows the measured frame time, and draws at 10 frames a
/// second behind other windows and not at all minimised. A replay runs for its recorded frames unless a
/// frame count is given.
/// </summary>
public static class DesktopApp
{
    public static string StartScene => GameScenes.StartScene;

    public const string SafeAreaVariable = "SKIMCUT_SAFE_AREA";

    private const float FixedFrame = 1f / 60f;
    private const float LongestFrame = 0.1f;

    public static int Run(DesktopOptions options)
    {
        using var logFile = DesktopLog.Start(options.Verbose);
        ReplayFile? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            replay = ReplayFile.Load(replayPath, out var replayError);
            if (replay is null)
            {
                Log.Error(replayError!);
                return 65;
            }
            options = options with { Seed = replay.Seed, Frames = options.Frames ?? replay.FrameCount };
        }
        ImportedModel? imported = null;
        if (options.MeshPath is { } meshPath)
        {
            imported = LoadModel(meshPath);
            if (imported is null) return 65;
        }
        IPlatformBackend backend;
        try
        {
            // Runs that step a fixed frame draw every frame at the full rate, focused or not; a player's
            // open-ended run spares the machine while the window is behind others or minimised.
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(options.WindowSize is { } size
                    ? new RaylibWindowOptions { ThrottleWhenIdle = !StepsFixedFrames(options), Width = size.Width, Height = size.Height }
                    : new RaylibWindowOptions { ThrottleWhenIdle = !StepsFixedFrames(options) });
        }
        catch (Exception e)
        {
            Log.Error("Could not open the window: " + e.Message);
            return 2;
        }
        using (backend)
        using (var session = GameSession.Start(options, backend, replay, imported, options.Headless ? null : RaylibAudioBackend.Create(), SafeAreaSetting()))
        {
            var host = session.Host;
            using var recorder = options.RecordPath is null ? null : new ReplayRecorder(host);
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
            if (recorder is not null && !SaveRecording(recorder, options.RecordPath!)) return 74;
            // A screenshot that was asked for and not written is a failed run, not a quiet success.
            if (options.ScreenshotPath is not null && backend is IScreenCapture { FailedScreenshots: > 0 }) return 74;
        }
        return 0;
    }

    /// <summary>SKIMCUT_SAFE_AREA ("left,bottom,right,top" in pixels) simulates a notched screen, to check how the UI fits.</summary>
    private static ScreenInsets SafeAreaSetting()
    {
        var text = Environment.GetEnvironmentVariable(SafeAreaVariable);
        if (string.IsNullOrWhiteSpace(text)) return ScreenInsets.None;
        if (ScreenInsets.TryParse(text, out var insets)) return insets;
        Log.Warning($"{SafeAreaVariable} is not four pixel counts \"left,bottom,right,top\"; the whole window is used.");
        return ScreenInsets.None;
    }

    private static ImportedModel? LoadModel(string path)
    {
        var model = ObjMeshReader.Load(path, out var error);
        var imported = model is null ? null : ImportedModel.Create(model, out error);
        if (imported is null) Log.Error($"The model {path} cannot be played: {error}");
        else Log.Info($"Playing the model {path}: {imported.Mesh.VertexCount} vertices, {Enumerable.Range(0, imported.Mesh.SubMeshCount).Sum(s => imported.Mesh.GetTriangles(s).Length) / 3} triangles");
        return imported;
    }

    private static bool SaveRecording(ReplayRecorder recorder, string path)
    {
        try
        {
            recorder.ToReplay().Save(path);
            Log.Info($"Recorded {recorder.FrameCount} frames to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the recording {path}: {e.Message}");
            return false;
        }
    }

    private static void RequestScreenshot(IPlatformBackend backend, string path)
    {
        if (backend is IScreenCapture capture) capture.RequestScreenshot(path);
        else Log.Warning("Screenshot: this backend draws no frame: " + path);
    }

    private static bool StepsFixedFrames(DesktopOptions options) => options.Frames is not null || options.RecordPath is not null;

    private static float FrameDelta(DesktopOptions options, IPlatformBackend backend)
    {
        if (StepsFixedFrames(options) || backend is not RaylibBackend window) return FixedFrame;
        return Math.Clamp(window.FrameTime, 0f, LongestFrame);
    }
}
