/*
 * Draws small scenes through a real Raylib window and checks single pixels of the result. The UI
 * test reads a screenshot file of the whole window, while the line test has a camera render into a
 * texture and reads that back. Both return early, and so pass, when no test display can be used.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;
using Texture2D = Skimcut.Engine.Graphics.Texture2D;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>What the window draws of UI images and of lines, read back from its pixels.</summary>
public sealed class DrawingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Anchors and pivot all sit at zero, so the position is the offset of the square's bottom-left
    /// corner from the canvas's. A square at (20, 20) covers 20 to 120 on both axes, with its
    /// centre at (70, 70).
    /// </summary>
    private static Image Square(Transform canvas, string name, Vector2 position, Color color)
    {
        var image = SceneObject.Create(name, canvas).AddComponent<Image>();
        image.Color = color;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(100, 100);
        return image;
    }

    [Fact]
    public void UiImages_AfterText_ShowTheirTexture_AndAClockwiseRadialFillIsDrawn()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 320, Height = 320 });
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        host.Scenes.Register("Ui", _ =>
        {
            var canvas = SceneObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // The label is created ahead of the images so that they are drawn after text, the
            // order in which a texture left bound by the text would show up.
            var label = SceneObject.Create("Label", canvas.Transform).AddComponent<TextLabel>();
            label.Text = "text first";
            var red = new Texture2D(4, 4);
            for (var i = 0; i < 16; i++) red.SetPixel(i % 4, i / 4, Color.Red);
            red.Apply();
            Square(canvas.Transform, "Textured", new Vector2(20, 20), Color.White).Sprite = new Sprite(red);
            var radial = Square(canvas.Transform, "Radial", new Vector2(180, 20), Color.Green);
            radial.Type = ImageType.Filled;
            radial.FillMethod = FillMethod.Radial360;
            // This square spans 180 to 280 across and 20 to 120 up, centred on (230, 70). A
            // quarter swept clockwise from the top fills only the top-right part, which holds
            // (255, 95) but not (205, 45).
            radial.FillOrigin = 2;
            radial.FillAmount = 0.25f;
        });
        host.Scenes.LoadSceneImmediately("Ui");
        host.Step(1f / 60f);
        var file = Path.Combine(Path.GetTempPath(), $"skimcut-ui-{Guid.NewGuid():N}.png");
        // The request only takes effect in the next step, which draws the frame and writes the
        // file, so the step must come before the read.
        backend.RequestScreenshot(file);
        host.Step(1f / 60f);
        var picture = PngReader.Read(file);
        File.Delete(file);
        // Maps canvas units counted from the bottom to picture rows counted from the top, scaled
        // in case the picture isn't 320 pixels wide or high. At 320 high, a height of 70 reads row
        // 249.
        int Px(int x, int yFromBottom) => picture.Rgb(x * picture.Width / 320, picture.Height - 1 - yFromBottom * picture.Height / 320);

        Assert.Equal(0xff0000, Px(70, 70));     // the texture, not plain white
        Assert.Equal(0x00ff00, Px(255, 95));    // the top-right quarter of the radial fill
        Assert.NotEqual(0x00ff00, Px(205, 45)); // and not the rest
    }

    [Fact]
    public void Line_IsDrawnAcrossTheView_InItsColour_BehindNothing()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 200, Height = 200 });
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        Camera camera = null!;
        host.Scenes.Register("Line", _ =>
        {
            var cam = SceneObject.Create("Camera");
            cam.Transform.Position = new Vector3(0, 0, -5);
            camera = cam.AddComponent<Camera>();
            // A clear background gives untouched pixels an alpha of 0, which the last assertion
            // relies on.
            camera.BackgroundColor = Color.Clear;
            var line = SceneObject.Create("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-3, 0, 0), new Vector3(3, 0, 0)]);
            line.Width = 0.3f;
            line.Color = Color.Blue;
        });
        host.Scenes.LoadSceneImmediately("Line");
        host.Step(1f / 60f);
        var target = new RenderTexture(64, 64);
        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = null;
        var texture = new Texture2D(64, 64);
        target.ReadPixels(texture, 0, 0, 64, 64);
        Assert.Equal(Color.Blue, texture.GetPixel(32, 32));
        // Column 5 lies near the left edge, so the line must span the view and not just cross its
        // centre.
        Assert.Equal(Color.Blue, texture.GetPixel(5, 32));
        Assert.Equal(0f, texture.GetPixel(32, 50).A);
    }
}
