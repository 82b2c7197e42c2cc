/*
 * Checks the capture tools on a host whose backend draws nothing: screenshots and their file
 * names, the capture keys and overlay, the touch marker, the frame-rate monitor, the touch helpers
 * and the choice of screenshot folder. The constructor builds a small scene with a camera and the
 * tools, then points the screenshots at a temporary folder and a fixed clock, so names are
 * predictable. Input is injected into the host and takes effect on the next step.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tests;
using Skimcut.Game.DevTools.Capture;
using Xunit;

namespace Skimcut.Game.Tests.DevTools.Capture;

public sealed class CaptureTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    /// <summary>
    /// The screen is 8 by 6 pixels, so the pointer positions used below, such as (6, 3), have to
    /// stay that small to lie on it.
    /// </summary>
    private readonly GameHost _host = new(new GameHostOptions { Backend = new HeadlessBackend(8, 6) });
    private ScreenShots _shots = null!;
    private CaptureKeys _keys = null!;

    public CaptureTests()
    {
        _host.Scenes.Register("T", _ =>
        {
            SceneLighting.CreateMainCamera(Vector3.Zero, Vector3.Zero, 60f, new Color(0.2f, 0.4f, 0.6f, 1f));
            _keys = CaptureTools.Build(TovCreativeManager.TouchUI.GreenPencil);
            _shots = _keys.screenShots;
        });
        _host.Scenes.LoadSceneImmediately("T");
        _shots._folderRootName = _temp.Combine("shots");
        // A clock that stands still puts all captures into the same second, which is what forces
        // the numbered names.
        _shots.Clock = () => new DateTime(2025, 3, 3, 14, 5, 9);
    }

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// File names without their folder, sorted. Directory.GetFiles throws when the folder is
    /// missing, so call this only after a capture has made it.
    /// </summary>
    private string[] Written() => [.. Directory.GetFiles(_shots._folderRootName!).Select(Path.GetFileName).Order()!];

    [Fact]
    public void AlphaCaptures_InOneSecond_AllStay_NamedByTheLocalTime_InAFolderMadeForThem()
    {
        var heard = new List<string>();
        _shots.Captured += heard.Add;
        using var log = Log.Capture();
        for (var i = 0; i < 3; i++) _shots.CaptureScreenShotAlpha();
        Assert.Equal(["2025-03-03_14-05-09.png", "2025-03-03_14-05-09_1.png", "2025-03-03_14-05-09_2.png"], Written());
        // Captured passes the full path of each file, once per capture and in the order they were
        // taken, which here is also the sorted order.
        Assert.Equal(Written(), heard.Select(Path.GetFileName));
        Assert.Equal(["スクショ", "スクショ", "スクショ"], log.Infos);
        var png = File.ReadAllBytes(heard[0]);
        // These four bytes open each PNG file, so this shows that an encoded image was written and
        // not raw pixels.
        Assert.Equal([137, 80, 78, 71], png[..4]);
        // The camera keeps its own background; only the capture was clear.
        Assert.Equal(1f, Camera.Main!.BackgroundColor.A);
        // The target texture must be taken off again, or the camera would keep drawing into it
        // instead of onto the screen.
        Assert.Null(Camera.Main.TargetTexture);
    }

    [Fact]
    public void DuringAReplay_CapturesStillReachTheBackend()
    {
        // The replay player wraps the real backend. An alpha capture still writes its file through
        // it, while a plain screenshot must reach the headless backend behind it, which can only
        // answer with the warning.
        _host.Backend = new Skimcut.Engine.Input.ReplayPlayer(new Skimcut.Engine.Input.ReplayFile(1, [], 10), _host.Backend);
        _shots.CaptureScreenShotAlpha();
        Assert.Equal(["2025-03-03_14-05-09.png"], Written());
        using var log = Log.Capture();
        _shots.CaptureScreenShot();
        Assert.Equal(["Screenshot skipped: the headless backend draws nothing"], log.Warnings);
    }

    [Fact]
    public void APlantedLink_IsNeverFollowed_AndAFolderThatCannotBeWrittenLogsOneError()
    {
        var folder = _shots._folderRootName!;
        Directory.CreateDirectory(folder);
        var outside = _temp.Write("outside.txt", "keep");
        // The first link occupies the name the capture would take, the second the hidden temporary
        // name that goes with it. Writing through either would change outside.txt.
        File.CreateSymbolicLink(Path.Combine(folder, "2025-03-03_14-05-09.png"), outside);
        File.CreateSymbolicLink(Path.Combine(folder, ".2025-03-03_14-05-09.png.tmp"), outside);
        _shots.CaptureScreenShotAlpha();
        Assert.Equal("keep", File.ReadAllText(outside));
        // A name held by a link counts as taken, so the capture moves on to _1.
        Assert.Contains("2025-03-03_14-05-09_1.png", Written());
        Assert.False(File.Exists(Path.Combine(folder, ".2025-03-03_14-05-09.png.tmp")));

        // Here the folder path is an ordinary file, so no folder can be made there. The step
        // afterwards lets a frame pass, so an error repeated on the next frame would break the
        // single-error check.
        _shots._folderRootName = _temp.Write("a-file", "not a folder");
        using var log = Log.Capture();
        _shots.CaptureScreenShotAlpha();
        _host.Step(1f / 60f);
        Assert.Single(log.Errors);
        Assert.Equal("not a folder", File.ReadAllText(_shots._folderRootName));
    }

    [Fact]
    public void Keys_ShiftF12CapturesAndAnnounces_F3TogglesTheOverlay()
    {
        _host.Input.InjectKeyHeld(Key.LeftShift, true);
        _host.Input.InjectKeyDown(Key.F12);
        _host.Step(1f / 60f);
        Assert.Equal(["2025-03-03_14-05-09.png"], Written());
        Assert.Equal("Saved 2025-03-03_14-05-09.png", _keys.message.Text);
        Assert.True(_keys.message.Transform.Parent!.SceneObject.ActiveSelf);
        // The message stays for MessageSeconds, counted here at 60 frames a second; two extra
        // frames allow for rounding at the end.
        _host.StepFrames((int)(CaptureKeys.MessageSeconds * 60) + 2);
        Assert.False(_keys.message.Transform.Parent!.SceneObject.ActiveSelf);

        Assert.False(_keys.OverlayShown);
        _host.Input.InjectKeyDown(Key.F3);
        // Forty frames are about 0.67 seconds, longer than the half second the monitor needs for
        // its first reading, so the text already has numbers.
        _host.StepFrames(40);
        Assert.True(_keys.OverlayShown);
        Assert.Equal("FPS 60  low 60  high 60", _keys.fpsOverlay.Text);
        _host.Input.InjectKeyDown(Key.F3);
        _host.Step(1f / 60f);
        Assert.False(_keys.OverlayShown);
    }

    [Fact]
    public void CreativeManager_ShowsTheChosenMarker_UnderThePointerOnlyWhileHeld()
    {
        var manager = TovCreativeManager.I!;
        _host.Step(1f / 60f);
        Assert.True(manager._greenPencil!.ActiveSelf);
        Assert.False(manager._hand!.ActiveSelf || manager._yellowPencil!.ActiveSelf);
        var point = manager._touchPoint!;
        Assert.False(point.SceneObject.ActiveSelf);

        _host.Input.InjectPointer(new Vector2(6, 3), true);
        _host.Step(1f / 60f);
        Assert.True(point.SceneObject.ActiveSelf);
        // The expected place comes from the canvas's own conversion, since a screen point and an
        // anchored position are in different coordinates.
        manager._canvas!.RectTransform.ScreenPointToLocalPoint(new Vector2(6, 3), out var expected);
        Assert.Equal(expected, point.AnchoredPosition);
        _host.Input.InjectPointer(new Vector2(6, 3), false);
        _host.Step(1f / 60f);
        Assert.False(point.SceneObject.ActiveSelf);

        _host.Input.InjectKeyDown(Key.R);
        _host.Step(1f / 60f);
        _host.Step(1f / 60f);
        Assert.NotSame(manager, TovCreativeManager.I);
    }

    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(2f, 60f)]
    [InlineData(0.5f, 60f)]
    public void FpsMonitor_ReportsRealFramesPerSecond_WhateverTheTimeScale(float timeScale, float fps)
    {
        var monitor = new FpsMonitor();
        // Starting at 0 and 9999 lets the first real reading replace both extremes.
        Assert.Equal((0f, 9999f), (monitor.MaxFps, monitor.MinFps));
        // A window is half a second of game time: fewer real frames when game time runs faster.
        var window = (int)(30 / timeScale);
        // At time scale 2 the window is 15 frames of 1/30 second game time. Fourteen frames fall
        // short of half a second, so no reading may exist yet; the two after them pass it even if
        // the float sum comes out slightly low.
        for (var i = 0; i < window - 1; i++) monitor.Update(timeScale / 60f, timeScale);
        Assert.Equal(0f, monitor.MaxFps);
        for (var i = 0; i < 2; i++) monitor.Update(timeScale / 60f, timeScale);
        Assert.Equal(fps, monitor.MaxFps, 2);
        Assert.Equal(fps, monitor.MinFps, 2);
        // Real frames now take 1/30 second, for at least two full windows at each scale. The
        // lowest drops to 30 while the highest keeps its 60; rounding absorbs a window that mixes
        // both speeds.
        for (var i = 0; i < 60; i++) monitor.Update(timeScale / 30f, timeScale);
        Assert.Equal((fps, 30f), (MathF.Round(monitor.MaxFps), MathF.Round(monitor.MinFps)));
        // A paused game passes zero for both, and dividing one by the other would give NaN.
        monitor.Update(0f, 0f);
        Assert.False(float.IsNaN(monitor.CurrentFps));
    }

    [Fact]
    public void TovUtil_TheMouseStandsInForTheFirstTouch()
    {
        Assert.Equal(99, (int)TovUtil.TouchInfo.NONE);
        var seen = new List<(TovUtil.TouchInfo, Vector3)>();
        // Steps one frame and records what the helpers report. The phase depends on the frame
        // before as well, so the order of the calls matters.
        void Frame(bool held)
        {
            _host.Input.InjectPointer(new Vector2(5, 4), held);
            _host.Step(1f / 60f);
            seen.Add((TovUtil.GetTouch(), TovUtil.GetTouchPosition()));
        }
        Frame(false);
        Frame(true);
        Frame(true);
        Frame(false);
        var at = new Vector3(5, 4, 0);
        // With no touch the position is zero although the pointer is at (5, 4); the frame of the
        // release still reports where it happened.
        Assert.Equal([(TovUtil.TouchInfo.NONE, Vector3.Zero), (TovUtil.TouchInfo.BEGAN, at), (TovUtil.TouchInfo.MOVED, at), (TovUtil.TouchInfo.ENDED, at)], seen);

        var calls = 0;
        TovUtil.SafeCall((Action?)null);
        TovUtil.SafeCall(() => calls++);
        TovUtil.SafeCall<int>(null, 1);
        TovUtil.SafeCall((int a, int b) => calls += a + b, 2, 3);
        // The null delegates are skipped without throwing; the other two add 1 and 2 + 3.
        Assert.Equal(6, calls);
    }

    /// <summary>
    /// The environment setting wins, and a folder in settings.json beats the pictures variable.
    /// Both are used as given, while a pictures folder gets Skimcut appended. A relative entry in
    /// user-dirs.dirs is ignored, which leaves Pictures under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/mine", null, null, "/tmp/mine")]
    [InlineData(null, "/home/u/Bilder", "settings", "/srv/shots")]
    [InlineData(null, "/home/u/Bilder", null, "/home/u/Bilder/Skimcut")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/home/u/Fotos/Skimcut")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"relative\"", "/home/u/Pictures/Skimcut")]
    [InlineData(null, null, null, "/home/u/Pictures/Skimcut")]
    public void ScreenshotFolder_FromTheSetting_ElseThePicturesFolder(string? setting, string? xdgPictures, string? userDirs, string expected)
    {
        var config = _temp.Combine("config");
        Directory.CreateDirectory(config);
        // The word "settings" in userDirs is only a marker that asks for a settings file; other
        // text becomes the content of user-dirs.dirs.
        if (userDirs == "settings") _temp.Write("config/skimcut/settings.json", "{ \"ScreenshotDir\": \"/srv/shots\" }");
        else if (userDirs is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs\n" + userDirs + "\n");
        var env = new Dictionary<string, string?>
        {
            [ScreenshotFolder.FolderVariable] = setting,
            ["XDG_PICTURES_DIR"] = xdgPictures,
            ["XDG_CONFIG_HOME"] = config,
            ["HOME"] = "/home/u",
        };
        // Resolve reads variables only through this lookup, so the environment of the machine
        // running the test does not decide the result.
        Assert.Equal(expected, ScreenshotFolder.Resolve(k => env.GetValueOrDefault(k)));
    }
}
