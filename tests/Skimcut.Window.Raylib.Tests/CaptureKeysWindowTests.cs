using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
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
    }
}
