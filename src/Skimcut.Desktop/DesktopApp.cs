using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Input;
using Skimcut.Engine.Persistence;
using Skimcut.Desktop.Cli;
using Skimcut.Desktop.Takes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;
using Skimcut.Window.Raylib;
using Skimcut.Window.Raylib.Audio;

namespace Skimcut.Desktop;

/// <summary>
/// Runs the game loop with a window (or headless) on the play scene until the window closes or the frame
/// count is reached. With a frame count, a recording or a replay the clock steps a fixed 1/60 s, so such
/// runs are repeatable; an open-ended window run follows the measured frame time, and draws at 10 frames a
/// second behind other windows and not at all minimised. A replay runs for its recorded frames unless a
/// frame count is given. F9 starts a take: the session is started afresh (to the player, a reload) and its
/// input recorded, at a fixed 1/60 s a frame, until F9 again; the take is written to the Takes folder.
/// </summary>
public static class DesktopApp
{
    public static string StartScene => GameScenes.StartScene;

    public const string SafeAreaVariable = "SKIMCUT_SAFE_AREA";

    private const float FixedFrame = 1f / 60f;
    /// <summary>
    /// Upper bound on a measured step, so that a stall does not reach the game as one huge jump in
    /// time.
    /// </summary>
    private const float LongestFrame = 0.1f;

    public static int Run(DesktopOptions options)
    {
        using var logFile = DesktopLog.Start(options.Verbose);
        return Run(options, OpenBackend, dataDirectory: null);
    }

    private static IPlatformBackend OpenBackend(DesktopOptions options) =>
        // Runs that step a fixed frame draw every frame at the full rate, focused or not; a player's
        // open-ended run spares the machine while the window is behind others or minimised.
        options.Headless ? new HeadlessBackend() : new RaylibBackend(options.WindowSize is { } size
            ? new RaylibWindowOptions { ThrottleWhenIdle = !StepsFixedFrames(options), Width = size.Width, Height = size.Height }
            : new RaylibWindowOptions { ThrottleWhenIdle = !StepsFixedFrames(options) });

    /// <param name="openBackend">Opens the window (or stands in for one) for the options, once any take has set them.</param>
    /// <param name="dataDirectory">The data folder (the store, the takes); null finds it as the game does.</param>
    internal static int Run(DesktopOptions options, Func<DesktopOptions, IPlatformBackend> openBackend, string? dataDirectory)
    {
        ReplayFile? replay = null;
        ImportedModel? imported = null;
        if (options.ReplayPath is { } replayPath)
        {
            var loaded = TakeLoader.Load(replayPath, options, out var takeError);
            if (loaded is null) return takeError!.ExitCode;
            (replay, options, imported) = (loaded.Replay, loaded.Options, loaded.Model);
        }
        else if (options.MeshPath is { } meshPath)
        {
            imported = LoadModel(meshPath);
            if (imported is null) return 65;
        }
        // Taken with the model, so a take names the content that was played even if the file changes later.
        var meshHash = replay is null && options.MeshPath is { } played ? TryHash(played) : null;
        IPlatformBackend backend;
        try
        {
            backend = openBackend(options);
        }
        catch (Exception e)
        {
            Log.Error("Could not open the window: " + e.Message);
            return 2;
        }
        using (backend)
        {
            var audio = new SessionAudio(backend is RaylibBackend);
            var session = StartSession(options, backend, replay, imported, dataDirectory, audio);
            var takes = new TakeControl(backend as RaylibBackend, Path.Combine(dataDirectory ?? StoreLocation.ResolveDirectory(), TakeFolder.FolderName));
            try
            {
                using var recorder = options.RecordPath is null ? null : new ReplayRecorder(session.Host);
                var frame = 0;
                while (!backend.CloseRequested && (options.Frames is not { } limit || frame < limit))
                {
                    if (options.ScreenshotPath is { } path && options.Frames is { } last && frame == last - 1) RequestScreenshot(backend, path);
                    session.Host.Step(takes.Recording ? FixedFrame : FrameDelta(options, backend));
                    frame++;
                    takes.Tick(session.Host.Time.UnscaledDeltaTime);
                    // A replay plays its recorded keys, F9 among them, and records nothing.
                    if (replay is not null || !session.Host.Input.GetKeyDown(Key.F9)) continue;
                    if (recorder is not null)
                    {
                        Log.Warning("F9: no take while --record records the session");
                        continue;
                    }
                    if (takes.Recording)
                    {
                        takes.Stop();
                        continue;
                    }
                    // A take begins with a fresh session, so its replay, which starts one too, meets the same state.
                    var take = TakeOf(session, options, backend, meshHash);
                    var seed = NextSeed(session);
                    session.Dispose();
                    session = StartSession(take.ApplyTo(options) with { Seed = seed }, backend, null, imported, dataDirectory, audio);
                    takes.Start(session.Host, take);
                }
                if (options.ScreenshotPath is { } finalPath && options.Frames is null)
                {
                    // The window is closing: draw the last frame once more into the file.
                    RequestScreenshot(backend, finalPath);
                    backend.Render(session.Host);
                }
                // A take still recording when the window closes is kept.
                if (takes.Recording) takes.Stop();
                if (recorder is not null && !SaveRecording(recorder, options.RecordPath!)) return 74;
                if (takes.FailedSaves > 0) return 74;
                // A screenshot that was asked for and not written is a failed run, not a quiet success.
                if (options.ScreenshotPath is not null && backend is IScreenCapture { FailedScreenshots: > 0 }) return 74;
            }
            finally
            {
                takes.Dispose();
                session.Dispose();
            }
        }
        return 0;
    }

    private static GameSession StartSession(DesktopOptions options, IPlatformBackend backend, ReplayFile? replay, ImportedModel? imported, string? dataDirectory, SessionAudio audio) =>
        GameSession.Start(options, backend, replay, imported, audio.Open(), SafeAreaSetting(), dataDirectory);

    /// <summary>
    /// The sound device for each session of a run (a take starts a new one). Once the device could not be
    /// opened, later sessions play silently without asking again, so the run warns about it once.
    /// </summary>
    private sealed class SessionAudio(bool wanted)
    {
        private bool _unavailable = !wanted;

        public IAudioBackend? Open()
        {
            if (_unavailable) return null;
            var audio = RaylibAudioBackend.Create();
            _unavailable = !audio.IsAudible;
            return audio;
        }
    }

    /// <summary>What the session that F9 restarts is made of: the scene and Showcase page shown now, the stored stage, the window's size.</summary>
    private static Take TakeOf(GameSession session, DesktopOptions options, IPlatformBackend backend, string? meshHash)
    {
        var host = session.Host;
        var scene = GameScenes.IsScene(host.Scenes.ActiveSceneName) ? host.Scenes.ActiveSceneName : options.Scene;
        return new Take
        {
            Scene = options.Demo ? null : scene,
            Page = host.Get<ShowcaseScene>()?.CurrentPage ?? options.Page,
            Group = options.PlayGroup,
            Stage = host.Store.GetInt(GlobalPlayerPrefKey.CurrentStageNum, 1),
            TouchMarker = options.TouchMarker,
            WindowSize = backend is RaylibBackend ? DesktopOptions.ParseWindowSize($"{host.ScreenWidth}x{host.ScreenHeight}") : null,
            MeshPath = meshHash is null ? null : Path.GetFullPath(options.MeshPath!),
            MeshSha256 = meshHash,
            Ads = options.Ads,
            Demo = options.Demo,
            Version = GameVersion.Text,
        };
    }

    // Drawn from the ending session's source, so a run started with --seed makes the same takes again.
    private static int NextSeed(GameSession ending) => ending.Host.Random.Range(1, int.MaxValue);

    private static string? TryHash(string path)
    {
        try
        {
            return TakeLoader.HashOf(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The model {path} cannot be read for its hash ({e.Message}); takes of this run will not name it.");
            return null;
        }
    }

    /// <summary>SKIMCUT_SAFE_AREA ("left,bottom,right,top" in pixels) simulates a notched screen, to check how the UI fits.</summary>
    private static ScreenInsets SafeAreaSetting()
    {
        var text = Environment.GetEnvironmentVariable(SafeAreaVariable);
        // An unset or blank variable gives no insets silently; only text that does not parse is
        // worth a warning.
        if (string.IsNullOrWhiteSpace(text)) return ScreenInsets.None;
        if (ScreenInsets.TryParse(text, out var insets)) return insets;
        Log.Warning($"{SafeAreaVariable} is not four pixel counts \"left,bottom,right,top\"; the whole window is used.");
        return ScreenInsets.None;
    }

    internal static ImportedModel? LoadModel(string path)
    {
        var model = ObjMeshReader.Load(path, out var error);
        var imported = model is null ? null : ImportedModel.Create(model, out error);
        if (imported is null) Log.Error($"The model {path} cannot be played: {error}");
        else Log.Info($"Playing the model {path}: {imported.Mesh.VertexCount} vertices, {Enumerable.Range(0, imported.Mesh.SubMeshCount).Sum(s => imported.Mesh.GetTriangles(s).Length) / 3} triangles");
        return imported;
    }

    /// <summary>
    /// Turns the expected file and path errors into false, and so into exit code 74; other
    /// exceptions pass through to the caller.
    /// </summary>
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

    /// <summary>
    /// Only places the request; the picture comes from a frame drawn afterwards, so this must come
    /// before Step or Render.
    /// </summary>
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
