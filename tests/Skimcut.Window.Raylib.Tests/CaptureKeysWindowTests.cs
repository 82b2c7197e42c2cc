using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>The play scene's capture keys in the window, under the test display.</summary>
public sealed class CaptureKeysWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skimcut-captures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void F12TwiceInOneSecond_LeavesTwoPngs_AndShiftF12_AnAlphaCaptureWithAClearBackground()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend() });
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        host.StepFrames(3);
        var keys = SceneObject.FindFirstActive<CaptureKeys>()!;
        keys.screenShots._folderRootName = _folder;
        var second = DateTime.Now;
        keys.screenShots.Clock = () => second;

        host.Input.InjectKeyDown(Key.F12);
        host.StepFrames(1);
        host.Input.InjectKeyDown(Key.F12);
        host.StepFrames(2);
        var plain = Directory.GetFiles(_folder).Order().ToArray();
        Assert.Equal(2, plain.Length);
        Assert.Equal(Path.GetFileNameWithoutExtension(plain[0]) + "_1.png", Path.GetFileName(plain[1]));
        foreach (var file in plain)
        {
            var picture = PngReader.Read(file);
            Assert.True(picture.Width >= 64 && picture.Height >= 64, $"{file}: {picture.Width} x {picture.Height}");
            Assert.Equal(255, picture.Rgba[3]);
        }
        Assert.Equal("Saved " + Path.GetFileName(plain[1]), keys.message.Text);

        host.Input.InjectKeyHeld(Key.LeftShift, true);
        host.Input.InjectKeyDown(Key.F12);
        host.StepFrames(1);
        host.Input.InjectKeyHeld(Key.LeftShift, false);
        var alphaFile = Directory.GetFiles(_folder).Except(plain).Single();
        var alpha = PngReader.Read(alphaFile);
        Assert.Equal(0, alpha.Rgba[3]); // the sky in the top-left corner is clear
        var floor = ((alpha.Height - 4) * alpha.Width + alpha.Width / 2) * 4 + 3;
        Assert.Equal(255, alpha.Rgba[floor]); // the floor at the bottom is drawn opaque
        AssertSurfacesOpaqueAndShadowed(alpha, PngReader.Read(plain[0]));
    }

    /// <summary>
    /// Only opaque surfaces are in view: every pixel is either clear or fully opaque, the table under the
    /// see-through cut band and the objects included. The 3D part of the picture is the one the window shows,
    /// shadows and all, wherever no UI covers it (between the title bar and the help panel).
    /// </summary>
    private void AssertSurfacesOpaqueAndShadowed(PngReader.Picture alpha, PngReader.Picture window)
    {
        var band = Camera.Main!.WorldToScreenPoint(SceneObject.FindFirstActive<Skimcut.Host.Play.CutPlaneBand>()!.Transform.Position);
        var bandPixel = ((alpha.Height - (int)band.Y) * alpha.Width + (int)band.X) * 4 + 3;
        Assert.Equal(255, alpha.Rgba[bandPixel]);

        var partial = 0;
        for (var i = 3; i < alpha.Rgba.Length; i += 4)
            if (alpha.Rgba[i] is > 0 and < 255) partial++;
        Assert.True(partial == 0, $"{partial} pixels are partly transparent");

        // Edges are left out: the window smooths them, the off-screen picture does not.
        int compared = 0, different = 0;
        for (var y = alpha.Height / 5; y < alpha.Height * 3 / 4; y++)
        for (var x = 1; x < alpha.Width - 1; x++)
        {
            if (alpha.Rgba[(y * alpha.Width + x) * 4 + 3] != 255 || IsEdge(window, x, y)) continue;
            compared++;
            if (Math.Abs(Luma(alpha.Rgb(x, y)) - Luma(window.Rgb(x, y))) > 24) different++;
        }
        output.WriteLine($"alpha capture against the window: {different} of {compared} pixels differ");
        Assert.True(different < compared / 100, $"{different} of {compared} pixels differ from the window's picture (shadows missing?)");
    }

    private static bool IsEdge(PngReader.Picture picture, int x, int y)
    {
        int low = 255, high = 0;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var luma = Luma(picture.Rgb(x + dx, y + dy));
            (low, high) = (Math.Min(low, luma), Math.Max(high, luma));
        }
        return high - low > 24;
    }

    private static int Luma(int rgb) => (((rgb >> 16) & 0xff) * 3 + ((rgb >> 8) & 0xff) * 6 + (rgb & 0xff)) / 10;
}
