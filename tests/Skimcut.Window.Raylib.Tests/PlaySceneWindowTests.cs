/*
 * Renders the play scene through the Raylib backend in a window of a chosen shape and checks the
 * resulting pictures. Every test returns early without a display, then builds a nested Window that
 * joins the backend, the host and the loaded scene. Shot steps one frame and decodes the file
 * which that frame wrote, while Pixel projects world points into the same rows and columns, so
 * that geometry and picture can be compared. The view and the camera come from static accessors,
 * so the scene has to be loaded before either is read.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// The play scene drawn in a real window of a given shape: the hint on the first frame, the band at the cutting
/// plane, every object in view, and the shadows. Each picture is kept in the temp folder to be looked at.
/// </summary>
public sealed class PlaySceneWindowTests(ITestOutputHelper output)
{
    private sealed class Window : IDisposable
    {
        public Window(int width, int height, bool shadows = true)
        {
            Backend = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Shadows = shadows, DefaultFrameRate = 0 });
            Host = new GameHost(new GameHostOptions { Backend = Backend, Physics = new JitterPhysicsBackend(), Seed = 3 });
            Backend.PollInput(Host);
            PlayScene.Register(Host);
            Host.Scenes.LoadSceneImmediately(PlayScene.Name);
        }

        public RaylibBackend Backend { get; }

        public GameHost Host { get; }

        /// <summary>
        /// Looked up through the static presenter at each read and not stored; the null-forgiving
        /// mark adds no check, so a read with no presenter throws.
        /// </summary>
        public MainView View => MainPresenter.I!.View;

        public Camera Camera => Camera.Main!;

        /// <summary>
        /// The time step is fixed at a sixtieth of a second, so game time depends on the frame
        /// count and not on the machine: 50 frames are about 0.83 s.
        /// </summary>
        public void Steps(int frames) => Host.StepFrames(frames, 1f / 60f);

        /// <summary>Draws the next frame into a picture, also written to <c>skimcut-NAME.png</c> in the temp folder.</summary>
        public PngReader.Picture Shot(string name, ITestOutputHelper output)
        {
            var path = Path.Combine(Path.GetTempPath(), $"skimcut-{name}.png");
            // The name is the same in each run, so an old picture could pass for the new one. With
            // it deleted, a frame that writes nothing makes the read throw.
            File.Delete(path);
            // The request has to come before the step, because the stepped frame is the one that
            // writes the file.
            Backend.RequestScreenshot(path);
            Steps(1);
            output.WriteLine($"picture: {path}");
            return PngReader.Read(path);
        }

        /// <summary>A world point's pixel in the picture (rows from the top).</summary>
        public (int X, int Y) Pixel(Vector3 world)
        {
            var s = Camera.WorldToScreenPoint(world);
            // Screen points count up from the bottom and picture rows down from the top, so Y is
            // flipped: at a height of 960, a Y of 200 becomes row 760.
            return ((int)MathF.Round(s.X), (int)MathF.Round(Host.ScreenHeight - s.Y));
        }

        public void Dispose()
        {
            // The host goes first because it was built on the backend and may still need it while
            // shutting down.
            Host.Dispose();
            Backend.Dispose();
        }
    }

    private bool TryUseDisplay() => WindowTestDisplay.TryUseInProcess(output);

    /// <summary>
    /// Takes the channels out of 0xRRGGBB by shift and mask: 0xFF8000 gives (255, 128, 0).
    /// </summary>
    private static (int R, int G, int B) Split(int rgb) => ((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);

    [Fact]
    public void FirstFrame_ShowsTheHint_AndTheBandDropsWithTheHeightKeys()
    {
        if (!TryUseDisplay()) return;
        using var window = new Window(540, 960);
        window.Steps(2);
        var first = window.Shot("first-frame-hint", output);

        // The hint's panel holds light text on its dark ground.
        var hint = SceneObject.FindFirstActive<FirstRoundHint>()!;
        var rect = hint.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        int light = 0, dark = 0;
        // The rectangle's Y counts from the bottom, so its top edge is row 960 - Y - Height. With
        // Y 100 and Height 200 the loop covers rows 662 to 857; the inset of 2 keeps the panel's
        // edge pixels out.
        for (var y = (int)(960 - rect.Y - rect.Height) + 2; y < 960 - rect.Y - 2; y++)
        for (var x = (int)rect.X + 2; x < rect.X + rect.Width - 2; x++)
        {
            var (r, g, b) = Split(first.Rgb(x, y));
            // Pixels between the two thresholds, such as the soft edges of letters, count as
            // neither.
            if (r > 200 && g > 200 && b > 200) light++;
            else if (r < 110 && g < 110 && b < 130) dark++;
        }
        output.WriteLine($"hint: {light} light and {dark} dark pixels");
        Assert.True(light > 400 && dark > light, "the hint's text shows on its panel");

        // The blade is hidden so that only the band moves between the two pictures.
        window.View.cutter.View.ModelRoot.SceneObject.SetActive(false);
        var band = SceneObject.FindFirstActive<CutPlaneBand>()!;
        // Two steps up first: from the start height two steps down would reach the lowest bound, drawn on the table.
        window.Host.Input.InjectKeyDown(Key.W);
        window.Steps(3);
        window.Host.Input.InjectKeyDown(Key.W);
        window.Steps(3);
        var high = window.Shot("band-high", output);
        var highPlane = band.Transform.Position;
        window.Host.Input.InjectKeyDown(Key.S);
        window.Steps(3);
        window.Host.Input.InjectKeyDown(Key.S);
        window.Steps(3);
        var low = window.Shot("band-low", output);
        var lowPlane = band.Transform.Position;
        // Two presses of S lower the plane by 0.3 in all, which holds only if neither press is cut
        // short by the lowest bound.
        Assert.Equal(highPlane.Y - 0.3f, lowPlane.Y, 4);

        // Between the band's front edge at the two heights, the lower band tints what the higher one left clear.
        var frontZ = band.centreZ - 1.25f;
        var (_, highRow) = window.Pixel(new Vector3(0, highPlane.Y, frontZ));
        var (_, lowRow) = window.Pixel(new Vector3(0, lowPlane.Y, frontZ));
        var (left, _) = window.Pixel(new Vector3(-0.6f, lowPlane.Y, frontZ));
        var (right, _) = window.Pixel(new Vector3(0.6f, lowPlane.Y, frontZ));
        // This also keeps the strip below from being empty: a gap of at least 21 rows leaves 13
        // after the margins of 4 at both ends.
        Assert.True(lowRow > highRow + 20, $"the lower band's edge (row {lowRow}) lies under the higher one's ({highRow})");
        int redder = 0, total = 0;
        for (var y = highRow + 4; y < lowRow - 4; y++)
        for (var x = left; x < right; x++, total++)
        {
            var (hr, _, hb) = Split(high.Rgb(x, y));
            var (lr, _, lb) = Split(low.Rgb(x, y));
            // Red minus blue is compared, not red alone, so an equal change in all channels
            // cancels out. Grey (100, 100, 100) turning into (120, 100, 105) goes from 0 to 15,
            // more than the 8 allowed for noise, and counts.
            if (lr - lb > hr - hb + 8) redder++;
        }
        output.WriteLine($"band strip: {redder} of {total} pixels redder at the lower height");
        Assert.True(redder > total / 2, "the band tints the strip it moved into");
    }

    [Theory]
    [InlineData(300, 900)]
    [InlineData(1200, 700)]
    public void AnyWindowShape_KeepsEveryObjectTheTableAndTheTrophyInView(int width, int height)
    {
        if (!TryUseDisplay()) return;
        using var window = new Window(width, height);
        window.Steps(3);
        var picture = window.Shot($"window-{width}x{height}", output);
        Assert.Equal((width, height), (picture.Width, picture.Height));

        var objects = window.View.CutObjectGroup!.meshFilterArr.Select(f => f!).ToList();
        // The table is found by its name among the scene's root objects, so renaming or nesting it
        // makes First throw.
        objects.Add(window.View.SceneObject.Scene!.RootObjects.First(o => o.Name == "Table").GetComponent<MeshFilter>()!);
        objects.AddRange(window.View.trophyController.SceneObject.GetComponentsInChildren<MeshFilter>());
        // The corners belong to each mesh's bounding box, moved into the world by the object's
        // matrix. The box encloses the mesh, so this asks for slightly more room than the visible
        // shape needs.
        foreach (var filter in objects)
        foreach (var corner in TableCameraFit.Corners(filter.SharedMesh!.Bounds, filter.Transform.LocalToWorldMatrix))
        {
            var (x, y) = window.Pixel(corner);
            Assert.True(x >= 0 && x < width && y >= 0 && y < height, $"{filter.Name}'s corner {corner} is at ({x}, {y}), outside {width}x{height}");
        }
        var colours = new HashSet<int>();
        // Every third pixel both ways is enough: a 300x900 window still gives 30,000 samples, and
        // a blank or flat frame would hold only a few colours.
        for (var y = 0; y < height; y += 3)
        for (var x = 0; x < width; x += 3)
            colours.Add(picture.Rgb(x, y));
        Assert.True(colours.Count > 300, "the frame is drawn");

        // The celebration grows the trophy to twice its size: still in view, and clear of the gauge bar.
        window.View.PlayTrophyAnimation();
        window.Steps(50);
        window.Shot($"window-{width}x{height}-trophy", output);
        var gauge = window.View.gaugeImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The gauge's Y is its bottom edge counted from below. In a window 700 high, a Y of 640
        // gives row 60, and the trophy's corners must lie in rows beyond it.
        var gaugeBottomRow = (int)(height - gauge.Y);
        foreach (var filter in window.View.trophyController.SceneObject.GetComponentsInChildren<MeshFilter>())
        foreach (var corner in TableCameraFit.Corners(filter.SharedMesh!.Bounds, filter.Transform.LocalToWorldMatrix))
        {
            var (x, y) = window.Pixel(corner);
            Assert.True(x >= 0 && x < width && y > gaugeBottomRow && y < height, $"the grown trophy's corner is at ({x}, {y}); the gauge ends at row {gaugeBottomRow}");
        }
    }

    [Fact]
    public void Shadows_DarkenTheTableAndFloorBesideTheObjects_ButLeaveThemShaded_NotBlack()
    {
        if (!TryUseDisplay()) return;
        using var window = new Window(540, 960);
        window.Steps(2);
        var light = SceneObject.FindFirstActive<Light>()!;
        Assert.Equal(LightShadows.Soft, light.Shadows);
        var shaded = window.Shot("shadows-on", output);
        // Only the light's shadow setting is changed between two successive frames, so a pixel
        // that is darker in the first picture can be put down to shadow.
        light.Shadows = LightShadows.None;
        var plain = window.Shot("shadows-off", output);

        var kept = new List<double>();
        for (var y = 0; y < 960; y++)
        for (var x = 0; x < 540; x++)
        {
            var (r, g, b) = Split(shaded.Rgb(x, y));
            var (pr, pg, pb) = Split(plain.Rgb(x, y));
            // A pixel is shadowed if its channel sum falls by more than 60: (60, 60, 60) against
            // (100, 100, 100) is 180 against 300, kept as 0.6. The test also means the divisor is
            // above 60, so it can't be zero.
            if (r + g + b < pr + pg + pb - 60) kept.Add((r + g + b) / (double)(pr + pg + pb));
        }
        kept.Sort();
        // In ascending order, the entry a twentieth of the way in has 5% of the values before it:
        // with 2000 entries it is index 100. This lets a few very dark pixels pass. An empty list
        // gives 0, which fails the last check.
        var least = kept.Count == 0 ? 0 : kept[kept.Count / 20];
        output.WriteLine($"{kept.Count} pixels in shadow; 95% of them keep at least {least:P0} of their sunlit brightness");
        // A fiftieth of the picture is 10,368 pixels, so a few stray differences can't pass for
        // shadows.
        Assert.True(kept.Count > 540 * 960 / 50, "the objects, the table and the blade cast shadows");
        Assert.True(least > 0.3, "shadowed surfaces keep the sky's light");
    }
}
