/*
 * Plays a whole round in a real window and checks pixels as well as state, first during the
 * celebration and then at the opening of the next round. Subscriptions to the round's events
 * record when the last cut fell and when the round was cleared, and the blade is swept over the
 * table until the second of these arrives. Frames are then stepped by hand, so the moment of each
 * picture is counted from the last cut in the host's own time. The pictures go through a PNG file,
 * and the helpers count gold banner pixels and gauge pixels in them. Without a usable display the
 * test returns early.
 */
using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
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
/// A round cleared in the window as a player clears it (the blade at its lowest, swept until the table is empty):
/// 0.3 s after the last cut the full gauge is on screen under the "Stage 1 cleared" banner, and the next round then
/// opens with its "Stage 2" banner. Both pictures are kept in the temp folder to be looked at.
/// </summary>
public sealed class RoundClearWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The pixel helpers below rely on this size: the banner's rows are fixed for a 960 high
    /// picture and the gauge's rows are flipped with Height.
    /// </summary>
    private const int Width = 540, Height = 960;

    [Fact]
    public void ClearedRound_ShowsTheFullGaugeAndTheCelebration_ThenTheNextRoundsBanner()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        var data = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
        // Using declarations are disposed in reverse order, so the two subscriptions go first,
        // then the host, and the backend it draws with last.
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), Seed = 3, DataDirectory = data });
        backend.PollInput(host);
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        host.StepFrames(2, 1f / 60f);
        var events = PlayRoundEvents.Of(host);
        var lastCut = 0f;
        var cleared = false;
        // Each cut overwrites the time, so after the clear it holds that of the latest cut. Both
        // subscriptions are made before the blade moves, so no cut of the sweep is missed.
        using var cuts = events.Cut.Subscribe(_ => lastCut = host.Time.UnscaledTime);
        using var clears = events.RoundCleared.Subscribe(_ => cleared = true);

        for (var i = 0; i < 6; i++)
        {
            // Six presses of S, three frames apart, bring the blade down before the sweep starts.
            host.Input.InjectKeyDown(Key.S);
            host.StepFrames(3, 1f / 60f);
        }
        // The window reads the real mouse every frame, so the blade's body is moved, not the pointer.
        var presenter = MainPresenter.I!;
        var cutter = presenter.View.cutter;
        for (var pass = 0; pass < 8 && !cleared; pass++)
        {
            // Read anew for each pass, so a sweep starts where the blade now is and heads for the
            // other side: from a Z below 0 to 1.6, otherwise to -1.6. The height stays as read
            // here.
            var start = cutter.View.Position;
            var target = start.Z < 0f ? 1.6f : -1.6f;
            for (var frame = 1; frame <= 90 && !cleared; frame++)
            {
                // The lanes lie at X -0.9, -0.3, 0.3 and 0.9, and passes 4 to 7 repeat them. Frame
                // 45 of 90 is halfway along Z, and frame 90 lands on the target.
                var x = (pass % 4 - 1.5f) * 0.6f;
                cutter.View.Move(start with { X = x, Z = start.Z + (target - start.Z) * frame / 90f });
                host.Step(1f / 60f);
            }
        }
        Assert.True(cleared, $"the table was not cleared: the gauge reads {presenter.View.gaugeImage.FillAmount:P0}");
        while (host.Time.UnscaledTime - lastCut < 0.3f - 1f / 60f) host.Step(1f / 60f);

        // The wait stops one frame short of 0.3 s because taking the picture steps one more frame.
        var celebration = Shot(backend, host, "round-cleared");
        Assert.False(presenter.IsDestroyed, "the scene went down before the celebration had its time");
        Assert.Equal(1f, presenter.View.gaugeImage.FillAmount);
        Assert.True(StageBanner.I!.IsShowing);
        Assert.Equal("Stage 1 cleared", StageBanner.I.Text);
        Assert.Equal("Stage 1", StageLabel(host));
        var gauge = presenter.View.gaugeImage.RectTransform.ScreenRect;
        var (gaugeFill, gaugeOther) = GaugePixels(celebration, gauge, presenter.View.gaugeImage.Color);
        output.WriteLine($"gauge: {gaugeFill} filled, {gaugeOther} other pixels; banner: {Gold(celebration)} gold pixels");
        // Fewer than one pixel in 21 may differ from the fill: 2000 filled pixels allow 99 others.
        // An empty sample fails too, since 0 is not below 0.
        Assert.True(gaugeOther * 20 < gaugeFill, "the gauge is drawn full");
        var burst = Skimcut.Engine.Scenes.SceneObject.FindFirstActive<GaugeBurst>()!.particles;
        output.WriteLine($"burst: {burst.ParticleCount} particles from {burst.Transform.Position}");
        Assert.True(burst.ParticleCount > 40, "the burst from the gauge is out");
        Assert.True(Gold(celebration) > 400, "the cleared banner's letters show");

        while (!presenter.IsDestroyed) host.Step(1f / 60f);
        // The old presenter's destruction marks the scene change. From here the presenter must be
        // read through MainPresenter.I, as the local one belongs to the round that is over.
        var next = Shot(backend, host, "next-round-banner");
        Assert.Equal("Stage 2", StageBanner.I.Text);
        Assert.Equal("Stage 2", StageLabel(host));
        Assert.True(Gold(next) > 400, "the next round's banner letters show");
        Assert.True(MainPresenter.I!.View.gaugeImage.FillAmount < 0.01f);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Looks the label up in the active scene at each call, so after the change it reads the new
    /// round's label.
    /// </summary>
    private static string StageLabel(GameHost host) =>
        host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("SafeArea")!.Find("StageLabel")!.SceneObject.GetComponent<TextLabel>()!.Text;

    private PngReader.Picture Shot(RaylibBackend backend, GameHost host, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"skimcut-{name}.png");
        // The name is the same in every run, so an older picture must go first or it could be read
        // in place of a new one.
        File.Delete(path);
        backend.RequestScreenshot(path);
        // The request is served while a frame is drawn, so the file can only be read after this
        // step.
        host.Step(1f / 60f);
        output.WriteLine($"picture: {path}");
        return PngReader.Read(path);
    }

    /// <summary>The banner's gold letters across its band, at 38 % from the top.</summary>
    private static int Gold(PngReader.Picture picture)
    {
        var n = 0;
        for (var y = 300; y < 430; y++)
        for (var x = 0; x < Width; x++)
        {
            var c = picture.Rgb(x, y);
            int r = (c >> 16) & 0xff, g = (c >> 8) & 0xff, b = c & 0xff;
            // A packed colour of 0xFFC83C splits into 255, 200 and 60 and counts as gold; white
            // fails on its blue.
            if (r > 200 && g is > 170 and < 235 && b < 130) n++;
        }
        return n;
    }

    /// <summary>Pixels inside the gauge's middle band close to its fill colour, and the others.</summary>
    private static (int Fill, int Other) GaugePixels(PngReader.Picture picture, Rect gauge, Skimcut.Engine.Graphics.Color fill)
    {
        int filled = 0, other = 0;
        int fr = (int)(fill.R * 255), fg = (int)(fill.G * 255), fb = (int)(fill.B * 255);
        // The gauge's rectangle is measured from the bottom and picture rows from the top, hence
        // the flip. With Y 880 and height 40 the rows are 52 to 67, the middle 40 %, which keeps
        // the upper and lower edges out.
        var y0 = (int)(Height - gauge.Y - gauge.Height * 0.7f);
        var y1 = (int)(Height - gauge.Y - gauge.Height * 0.3f);
        for (var y = y0; y < y1; y++)
        for (var x = (int)(gauge.X + 3); x < gauge.X + gauge.Width - 3; x++)
        {
            var c = picture.Rgb(x, y);
            int r = (c >> 16) & 0xff, g = (c >> 8) & 0xff, b = c & 0xff;
            // The three channel differences are summed: 29 off in each makes 87 and still counts
            // as fill, 30 in each makes 90 and does not.
            if (Math.Abs(r - fr) + Math.Abs(g - fg) + Math.Abs(b - fb) < 90) filled++;
            else other++;
        }
        return (filled, other);
    }
}
