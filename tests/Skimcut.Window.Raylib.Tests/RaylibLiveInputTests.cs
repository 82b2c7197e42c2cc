using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>Real key and pointer events sent through the display server to a window in this process.</summary>
public sealed class RaylibLiveInputTests(ITestOutputHelper output)
{
    private XTestInput? OpenInput()
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return null;
        XvfbDisplay.UseInProcess(display);
        var input = XTestInput.Open(display);
        Assert.True(input is not null || !XvfbDisplay.IsCi, "the display's test input could not be opened (is libxtst6 installed?)");
        return input;
    }

    /// <summary>Puts the pointer over the window, so the window gets the keys without a window manager.</summary>
    private static void PointAt(XTestInput x, int windowX, int windowY)
    {
        var origin = GetWindowPosition();
        x.MoveTo((int)origin.X + windowX, (int)origin.Y + windowY);
    }

    [Theory]
    [InlineData(0x77ul, Key.W)] // w
    [InlineData(0xff52ul, Key.Up)] // Up
    [InlineData(0x20ul, Key.Space)] // space
    public void KeyPressedAndReleasedBetweenTwoFrames_CountsAsAPress(ulong keysym, Key key)
    {
        using var x = OpenInput();
        if (x is null) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        host.Step(1f / 60f);
        PointAt(x, 100, 100);
        host.Step(1f / 60f);

        // The window reads events at the end of a frame, for the next one: the tap shows in the second frame.
        x.Tap(keysym);
        var downs = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            host.Step(1f / 60f);
            downs.Add(host.Input.GetKeyDown(key));
        }
        Assert.Equal([false, true, false, false], downs);
    }

    [Fact]
    public void QuickTapsBetweenTwoFrames_AllReachTheFocusedField()
    {
        using var x = OpenInput();
        if (x is null) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        InputField field = null!;
        host.Scenes.Register("Field", _ =>
        {
            var canvas = SceneObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            field = SceneObject.Create("Field", canvas.Transform).AddComponent<InputField>();
        });
        host.Scenes.LoadSceneImmediately("Field");
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        host.Step(1f / 60f);
        PointAt(x, 100, 100);
        host.Step(1f / 60f);
        UiEventSystem.For(host).Focus(field);
        field.Text = "0123456789";

        // Ten Backspaces, then three letters and Enter, each group typed between two frames: each tap is
        // released at once, 30 ms after the one before, as quick fingers do.
        for (var i = 0; i < 10; i++) x.Tap(0xff08ul, afterMilliseconds: 30);
        host.StepFrames(3);
        Assert.Equal("", field.Text);
        foreach (var keysym in new[] { 0x61ul, 0x62ul, 0x63ul, 0xff0dul }) x.Tap(keysym, afterMilliseconds: 30);
        host.StepFrames(3);
        Assert.Equal(["abc"], ends);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Frames from a pointer move to the first frame whose picture shows the blade moved. Each move is sent
    /// through the display server right after a frame has polled input (the worst moment: it waits a whole
    /// frame to be read), and each later picture is compared with the one before the move. Six moves in a row
    /// fall at every phase of the 50 Hz physics step against the 60 Hz frame.
    /// </summary>
    [Fact]
    public void BladeLatency_FromAPointerMoveToTheFirstFrameThatShowsIt_IsAtMostTwoFrames()
    {
        using var x = OpenInput();
        if (x is null) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 360, Height = 640, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), Seed = 3 });
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        host.StepFrames(5);
        PointAt(x, 100, 600);
        x.Button(true);
        host.StepFrames(10);

        var folder = Directory.CreateTempSubdirectory("skimcut-latency").FullName;
        try
        {
            // Only the rows the blade covers are compared, so nothing else on screen can stand in for it.
            var blade = Camera.Main!.WorldToScreenPoint(MainPresenter.I!.View.cutter.View.Position);
            var middleRow = host.ScreenHeight - (int)blade.Y;
            var shot = 0;
            byte[] Frame()
            {
                var path = Path.Combine(folder, $"{shot++}.png");
                backend.RequestScreenshot(path);
                host.Step(1f / 60f);
                var picture = PngReader.Read(path);
                var top = Math.Clamp(middleRow - 40, 0, picture.Height);
                var bottom = Math.Clamp(middleRow + 40, top, picture.Height);
                return picture.Rgba[(top * picture.Width * 4)..(bottom * picture.Width * 4)];
            }

            var latencies = new List<int>();
            for (var move = 1; move <= 6; move++)
            {
                var before = Frame();
                Assert.Equal(before, Frame()); // the blade stands still until the pointer moves
                PointAt(x, 100 + 25 * move, 600);
                var latency = 0;
                for (var frame = 1; frame <= 5 && latency == 0; frame++)
                    if (!Frame().AsSpan().SequenceEqual(before)) latency = frame;
                latencies.Add(latency);
                host.StepFrames(3);
            }
            output.WriteLine($"blade latency in frames, per move: {string.Join(", ", latencies)}");
            Assert.All(latencies, frames => Assert.InRange(frames, 1, 2));
        }
        finally
        {
            x.Button(false);
            Directory.Delete(folder, recursive: true);
        }
    }
}
