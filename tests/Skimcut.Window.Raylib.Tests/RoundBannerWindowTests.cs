using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>The second round opening in the window: the "Stage 2" banner across the scene and the stage in the top bar.</summary>
public sealed class RoundBannerWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void SecondRound_OpensWithItsBanner_AndTheTopBarShowsTheStage()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        var data = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(Path.GetTempPath(), $"skimcut-round-banner-{Environment.ProcessId}.png");
        File.Delete(shot);
        try
        {
            using (var backend = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960 }))
            using (var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), DataDirectory = data }))
            {
                backend.PollInput(host);
                PlayScene.Register(host);
                host.Scenes.LoadSceneImmediately(PlayScene.Name);
                host.StepFrames(10);
                // The round ends as a full gauge ends it; the play screen reloads the scene after the celebration.
                MainPresenter.I!.View.gaugeImage.FillAmount = 1f;
                host.StepFrames(12 + (int)MathF.Ceiling(RoundClearPause.CelebrationSeconds * 60f));
                Assert.Equal("Stage 2", StageBanner.I!.Text);
                ((IScreenCapture)backend).RequestScreenshot(shot);
                host.Step(1f / 60f);
            }
            var picture = PngReader.Read(shot);
            // The banner's gold letters on its dark band, at 38 % from the top.
            var gold = Count(picture, 0, 540, 300, 430, (r, g, b) => r > 200 && g is > 170 and < 235 && b < 130);
            var band = Count(picture, 0, 40, 320, 410, (r, g, b) => r < 90 && g < 90 && b < 110);
            // The stage number's dark letters above the gauge.
            var stage = Count(picture, 150, 390, 10, 56, (r, g, b) => r < 90 && g < 90 && b < 110);
            output.WriteLine($"gold {gold}, band {band}, stage {stage}");
            Assert.True(gold > 400, $"only {gold} banner letter pixels");
            Assert.True(band > 2000, $"only {band} band pixels at the left edge");
            Assert.True(stage > 100, $"only {stage} stage letter pixels in the top bar");
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static int Count(PngReader.Picture picture, int x0, int x1, int y0, int y1, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var c = picture.Rgb(x, y);
            if (match((c >> 16) & 0xff, (c >> 8) & 0xff, c & 0xff)) n++;
        }
        return n;
    }
}
