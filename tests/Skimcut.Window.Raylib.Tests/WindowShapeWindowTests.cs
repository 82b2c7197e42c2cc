using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// The play scene's UI in a landscape and a narrow portrait window, opened so or resized to it: the gauge, the
/// stage count, the hint, the trophy, the round's banner and the corner button keep the size the fitting rule gives them, lie inside
/// the window and clear of each other. Each picture is kept in the temp folder to be looked at.
/// </summary>
public sealed class WindowShapeWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1600, 700, false)]
    [InlineData(360, 800, false)]
    [InlineData(1600, 700, true)]
    [InlineData(360, 800, true)]
    public void PlayUi_KeepsItsSize_InsideTheWindow_AndClearOfItself(int width, int height, bool resized)
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        // Resized windows open in the other orientation, so the fit made at creation is the wrong one.
        var (openW, openH) = resized ? (width > height ? (540, 960) : (1200, 700)) : (width, height);
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = openW, Height = openH, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), Seed = 3 });
        backend.PollInput(host);
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        host.StepFrames(3, 1f / 60f);
        if (resized)
        {
            Raylib_cs.Raylib.SetWindowSize(width, height);
            for (var i = 0; i < 60 && (host.ScreenWidth, host.ScreenHeight) != (width, height); i++) host.StepFrames(1, 1f / 60f);
        }
        // The banner that opens a later round, shown here for its place.
        StageBanner.I!.Show(2);
        host.StepFrames(3, 1f / 60f);
        Assert.Equal((width, height), (host.ScreenWidth, host.ScreenHeight));

        var path = Path.Combine(Path.GetTempPath(), $"skimcut-play-ui-{width}x{height}{(resized ? "-resized" : "")}.png");
        backend.RequestScreenshot(path);
        host.StepFrames(1, 1f / 60f);
        output.WriteLine($"picture: {path}");
        Assert.Equal((width, height), (PngReader.Read(path).Width, PngReader.Read(path).Height));

        // Height-matched when wider than the 640 x 1136 reference, else width-matched.
        var scale = height / (float)width < 1136f / 640f ? height / 1136f : width / 640f;
        var view = MainPresenter.I!.View;
        Rect Ui(string name) => host.Scenes.ActiveScene.RootObjects.Concat(host.Scenes.PersistentScene.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<RectTransform>()).First(r => r.SceneObject.Name == name).ScreenRect;
        var parts = new Dictionary<string, Rect>
        {
            ["gauge"] = view.gaugeImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect,
            ["stage count"] = Ui("StageLabel"),
            ["hint"] = SceneObject.FindFirstActive<FirstRoundHint>()!.SceneObject.GetComponent<RectTransform>()!.ScreenRect,
            ["corner button"] = Ui("SceneSwitchButton"),
            ["banner"] = StageBanner.I.band.RectTransform.ScreenRect,
            ["trophy"] = ScreenBox(view.trophyController.SceneObject, Camera.Main!),
        };
        foreach (var (name, rect) in parts) output.WriteLine($"{name}: {rect}");
        Assert.Equal(48f * scale, parts["gauge"].Height, 1f);
        Assert.Equal(520f * scale, parts["gauge"].Width, 1f);
        Assert.Equal(52f * scale, parts["corner button"].Height, 1f);
        Assert.Equal(180f * scale, parts["hint"].Height, 1f);
        Assert.Equal(140f * scale, parts["banner"].Height, 1f);
        foreach (var (name, rect) in parts)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"the {name} {rect} leaves the {width}x{height} window");
        foreach (var (a, ra) in parts)
        foreach (var (b, rb) in parts)
            if (string.CompareOrdinal(a, b) < 0)
                Assert.False(ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height, $"the {a} {ra} overlaps the {b} {rb}");
    }

    /// <summary>The screen box around an object's meshes, from their bounds' corners.</summary>
    private static Rect ScreenBox(SceneObject root, Camera camera)
    {
        var points = root.GetComponentsInChildren<MeshFilter>()
            .SelectMany(f => TableCameraFit.Corners(f.SharedMesh!.Bounds, f.Transform.LocalToWorldMatrix))
            .Select(p => camera.WorldToScreenPoint(p)).ToArray();
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        return Rect.FromMinMax(min, max);
    }
}
