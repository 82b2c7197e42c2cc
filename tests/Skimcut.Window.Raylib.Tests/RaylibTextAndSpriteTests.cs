/*
 * Checks how the window backend draws world-space text and UI sprites by counting or sampling
 * pixels. SharedWindow opens one backend for the whole class, and each test puts its own host and
 * scene on it, disposing of the host but leaving the window open. The text test reads pixels back
 * from a render texture, whereas the sprite test decodes a screenshot of the window.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Scenes;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>One window in this process for the tests of a class, so they do not each open and close one.</summary>
public sealed class SharedWindow : IDisposable
{
    /// <summary>
    /// Without a display the constructor returns quietly and Backend stays null; whether that is a
    /// failure is left to TryUseDisplay, which runs inside a test and can report it.
    /// </summary>
    public SharedWindow()
    {
        var display = XvfbDisplay.Get();
        if (display is null) return;
        XvfbDisplay.UseInProcess(display);
        Backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480 });
    }

    /// <summary>The window, or null without a display.</summary>
    public RaylibBackend? Backend { get; }

    /// <summary>
    /// The test framework calls this once, after the last test of the class, so no test may dispose
    /// of the backend itself.
    /// </summary>
    public void Dispose() => Backend?.Dispose();
}

/// <summary>World-space text in the 3D view and sprites in the UI, drawn by the window backend in this process.</summary>
public sealed class RaylibTextAndSpriteTests(SharedWindow window, ITestOutputHelper output) : IClassFixture<SharedWindow>
{
    /// <summary>
    /// A missing display fails the test on CI, where one is expected, but elsewhere only writes a
    /// line and lets the test return as passed.
    /// </summary>
    private bool TryUseDisplay()
    {
        if (window.Backend is not null) return true;
        Assert.False(XvfbDisplay.IsCi, "no display could be started (is Xvfb installed?)");
        output.WriteLine("no display: window test not run");
        return false;
    }

    [Fact]
    public void WorldText_IsDrawnInTheColourAndAlphaItHas_AndHiddenBehindASurface()
    {
        if (!TryUseDisplay()) return;
        var backend = window.Backend!;
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        Camera camera = null!;
        WorldTextLabel text = null!;
        Transform wall = null!;
        host.Scenes.Register("Text", _ =>
        {
            camera = SceneObject.Create("Camera").AddComponent<Camera>();
            // The camera stands at z -4 and the label stays at 0, so the wall is behind the text
            // at z 1 and in front of it at z -1.
            camera.Transform.Position = new Vector3(0, 0, -4);
            camera.BackgroundColor = Color.Black;
            var label = SceneObject.Create("Label");
            text = label.AddComponent<WorldTextLabel>();
            text.Text = "MMMM";
            text.FontSize = 0.8f;
            text.Color = new Color(0f, 1f, 0f);
            var box = SceneObject.Create("Wall");
            box.AddComponent<MeshFilter>().SharedMesh = PlayMeshes.Box(new Vector3(3f, 3f, 0.1f), 1);
            box.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Wall") { Color = new Color(0.2f, 0.2f, 1f) }];
            wall = box.Transform;
        });
        host.Scenes.LoadSceneImmediately("Text");

        // Steps a frame, renders the camera into a new 96x96 texture and counts the strongly green
        // pixels. It reads the text and wall as they are at the time of the call, so each change
        // must be made before calling it. The wall's colour has too much blue to be counted.
        int Green()
        {
            host.Step(1f / 60f);
            var target = new RenderTexture(96, 96);
            camera.TargetTexture = target;
            camera.Render();
            camera.TargetTexture = null;
            var pixels = new Engine.Graphics.Texture2D(96, 96);
            target.ReadPixels(pixels, 0, 0, 96, 96);
            var count = 0;
            for (var y = 0; y < 96; y++)
            for (var x = 0; x < 96; x++)
                if (pixels.GetPixel(x, y) is { G: > 0.5f, R: < 0.3f, B: < 0.3f }) count++;
            return count;
        }

        wall.Position = new Vector3(0, 0, 1f);
        var inFront = Green();
        text.Color = new Color(0f, 1f, 0f, 0.4f);
        // Plain blending of green at alpha 0.4 over black gives about 0.4, below the 0.5 that
        // Green asks for, so nearly all text pixels should drop out.
        var faint = Green();
        text.Color = new Color(0f, 1f, 0f);
        wall.Position = new Vector3(0, 0, -1f);
        // The text is at full strength again here, so a count of 0 can only come from the wall
        // hiding it.
        var behind = Green();
        output.WriteLine($"green pixels: in front {inFront}, at alpha 0.4 {faint}, behind the wall {behind}");
        Assert.True(inFront > 60, $"only {inFront} text pixels in front of the wall");
        Assert.True(faint < inFront / 4, "a faint text does not show at full strength");
        Assert.Equal(0, behind);
    }

    [Fact]
    public void Sprite_DrawnAfterAText_ShowsItsPicture()
    {
        if (!TryUseDisplay()) return;
        var backend = window.Backend!;
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        host.Scenes.Register("Ui", _ =>
        {
            SceneObject.Create("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
            var canvas = SceneObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            // The label is created before the picture on the same canvas, so that the sprite is
            // drawn with whatever state the text drawing left behind.
            var label = SceneObject.Create("Label", canvas.Transform).AddComponent<TextLabel>();
            label.Text = "Above the picture";
            label.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            label.RectTransform.AnchorMax = Vector2.One;
            // With no size beyond the anchors, the label fills exactly the upper half of the
            // canvas and the picture, set up the same way, the lower half.
            label.RectTransform.SizeDelta = Vector2.Zero;
            var picture = new Engine.Graphics.Texture2D(2, 1);
            picture.SetPixel(0, 0, new Color(1f, 0f, 0f));
            picture.SetPixel(1, 0, new Color(0f, 0f, 1f));
            // Clamping stops the stretched picture from blending its red left edge with the blue
            // of its right edge.
            picture.Wrap = TextureWrap.Clamp;
            picture.Apply();
            var image = SceneObject.Create("Picture", canvas.Transform).AddComponent<Image>();
            image.Sprite = new Sprite(picture);
            image.RectTransform.AnchorMin = Vector2.Zero;
            image.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
            image.RectTransform.SizeDelta = Vector2.Zero;
        });
        host.Scenes.LoadSceneImmediately("Ui");
        // The process id in the name keeps test runs going on at the same time from overwriting
        // each other's picture.
        var shot = Path.Combine(Path.GetTempPath(), $"skimcut-sprite-{Environment.ProcessId}.png");
        try
        {
            host.Step(1f / 60f);
            backend.RequestScreenshot(shot);
            host.Step(1f / 60f);
            var frame = PngReader.Read(shot);
            // Rows count from the top, so three quarters down is the middle of the lower half. At
            // 270x480 the samples are at (27, 360) and (243, 360), far from the centre, where the
            // two colours may mix.
            var left = frame.Rgb(frame.Width / 10, frame.Height * 3 / 4);
            var right = frame.Rgb(frame.Width * 9 / 10, frame.Height * 3 / 4);
            // The shift binds tighter than the comparison, and Rgb leaves the top byte empty, so
            // this compares red alone.
            Assert.True(left >> 16 > 200 && (left & 0xff) < 60, $"left of the picture is red, not {left:x6}");
            Assert.True((right & 0xff) > 200 && right >> 16 < 60, $"right of the picture is blue, not {right:x6}");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
