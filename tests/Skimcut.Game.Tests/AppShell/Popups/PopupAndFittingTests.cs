/*
 * Runs screen-fitting components and popup buttons inside a headless host and checks what a player
 * would see. The fitting tests build a one-component scene on a screen of a chosen size, then read
 * the CanvasScaler match value or the RectTransform anchors that the component left behind. The
 * popup test uses ShellFixture, because its buttons need the app shell's managers to reload a
 * scene. In both, the scene builder hands its objects to the test through captured variables, so
 * nothing may be read before the scene has loaded.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Popups;
using Skimcut.Game.AppShell.ScreenFitting;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Popups;

public sealed class ScreenFittingTests
{
    /// <summary>A host of that screen with one scene built by <paramref name="build"/>.</summary>
    private static GameHost Screen(int width, int height, Action build, ScreenInsets insets = default)
    {
        // The backend supplies the screen size and the insets are fixed at construction, so both
        // are in place before any component of the scene wakes.
        var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(width, height), SafeAreaInsets = insets });
        host.Scenes.Register("Fit", _ => build());
        host.Step(1f / 60f);
        // The builder runs inside this call. Callers can therefore use the variables it fills, and
        // assert on the components' first results, without another step.
        host.Scenes.LoadSceneImmediately("Fit");
        return host;
    }

    /// <summary>
    /// The reference aspect lies between 640/1136 = 0.563, which keeps the 0.3 set on the scaler,
    /// and 1536/2048 = 0.75, which switches to 1. A portrait tablet therefore already counts as
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.3f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(640, 1136, 0.3f)]
    [InlineData(1200, 700, 1f)]
    public void WideScreenResize_MatchesHeight_OnlyOnScreensWiderThanTheReference(int width, int height, float match)
    {
        CanvasScaler scaler = null!;
        using var host = Screen(width, height, () =>
        {
            var obj = SceneObject.Create("Canvas");
            scaler = obj.AddComponent<CanvasScaler>();
            // 0.3 is neither end of the match range, so a value that was kept can be told from one
            // that was overwritten.
            scaler.MatchWidthOrHeight = 0.3f;
            obj.AddComponent<WideScreenResize>();
        });
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void WideScreenResize_FollowsTheScreen_WhenItIsResized_BackToTheDesignersValue()
    {
        CanvasScaler scaler = null!;
        using var host = Screen(540, 960, () =>
        {
            var obj = SceneObject.Create("Canvas");
            scaler = obj.AddComponent<CanvasScaler>();
            scaler.MatchWidthOrHeight = 0.3f;
            obj.AddComponent<WideScreenResize>();
        });
        Assert.Equal(0.3f, scaler.MatchWidthOrHeight);
        // The sizes alternate between wide and narrow, starting from a narrow 540x960, so each
        // pass crosses the reference. Going 1600x700 to 360x800 must bring 0.3 back, which works
        // only if the component remembers the value it replaced.
        foreach (var (width, height, match) in new[] { (1600, 700, 1f), (360, 800, 0.3f), (1136, 640, 1f), (640, 1136, 0.3f) })
        {
            ((HeadlessBackend)host.Backend!).Resize(width, height);
            // One frame is all the component gets to notice the new size.
            host.Step(1f / 60f);
            Assert.Equal(match, scaler.MatchWidthOrHeight);
        }
    }

    [Fact]
    public void WideScreenResize_WithoutAScaler_WarnsWithTheObjectsName()
    {
        // The capture opens before the host because the warning is raised while the scene loads,
        // inside Screen.
        using var log = Log.Capture();
        using var host = Screen(1536, 2048, () => SceneObject.Create("Lonely").AddComponent<WideScreenResize>());
        Assert.Equal("LonelyにCanvasScalerがアタッチされてません", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Each row holds the insets, the anchors before, and the anchors expected after, on a
    /// 1125x2436 screen. The insets start with left and bottom and end with top. In the second row
    /// the top anchor becomes 2345/2436, about 0.963. In the fourth, X rises from 0.02 to 60/1125 =
    /// 0.053, while Y stays at 0.5 because it already exceeds 90/2436 = 0.037.
    /// </summary>
    public static TheoryData<ScreenInsets, Vector2, Vector2, Vector2, Vector2> SafeAreaCases => new()
    {
        // No notch: a full-screen frame keeps its anchors (the raised top only widens the range).
        { default, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One },
        // 132 pixels off the top of a 2436-pixel screen, 41 of them allowed back.
        { new(0, 0, 0, 132f), Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(1f, (2436f - 132f + 41f) / 2436f) },
        // A lower-left inset (a rounded corner or a home bar): the frame's lower-left corner moves in by it,
        // and the top keeps its allowance above the safe area.
        { new(60f, 90f, 0, 0), Vector2.Zero, Vector2.One, new Vector2(60f / 1125f, 90f / 2436f), Vector2.One },
        { new(60f, 90f, 0, 0), new Vector2(0.02f, 0.5f), new Vector2(0.5f, 0.9f), new Vector2(60f / 1125f, 0.5f), new Vector2(0.5f, 0.9f) },
        // Anchors inside the safe range stay.
        { new(0, 0, 0, 132f), new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.5f), new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(SafeAreaCases))]
    public void SafeAreaBounds_KeepsTheAnchorsInsideTheSafeArea(ScreenInsets insets, Vector2 min, Vector2 max, Vector2 expectedMin, Vector2 expectedMax)
    {
        RectTransform rect = null!;
        using var host = Screen(1125, 2436, () =>
        {
            var obj = SceneObject.Create("Frame");
            rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            obj.AddComponent<SafeAreaBounds>();
        }, insets);
        // One pixel is about 0.0009 of the width and 0.0004 of the height, so five decimals expose
        // an error of a single pixel.
        Assert.Equal(expectedMin.X, rect.AnchorMin.X, 5);
        Assert.Equal(expectedMin.Y, rect.AnchorMin.Y, 5);
        Assert.Equal(expectedMax.X, rect.AnchorMax.X, 5);
        Assert.Equal(expectedMax.Y, rect.AnchorMax.Y, 5);
    }
}

public sealed class PopupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PopupButton_ReloadsTheActiveScene_AndHidesThePopup(bool clear)
    {
        // The popup layout is passed as the fixture's extra builder, so it is built again on the
        // reload the button causes.
        using var shell = new ShellFixture(() => Skimcut.Host.Scenes.PopupLayout.Build(Skimcut.Engine.Ui.UiBuilder.Canvas("PopupCanvas").Transform));
        // First is already loaded when the log is taken, so the single load asserted below is read
        // as the button's reload.
        var log = Skimcut.Host.Showcase.SceneLoadLog.For(shell.Host);
        shell.Steps();
        var manager = TovPopupManager.I!;
        var popup = clear ? manager._clearPopup.SceneObject : manager._gameOverPopup.SceneObject;
        var button = clear ? manager._clearPopup._nextBtn : manager._gameOverPopup._retryBtn;
        Assert.False(popup.ActiveSelf);
        if (clear) manager.ShowClearPopup();
        else manager.ShowGameOverPopup();
        shell.Steps();
        Assert.True(popup.ActiveSelf);
        var center = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Press and release are injected in separate frames, so the UI sees the pointer down
        // before it sees it up and can make a click of the two.
        shell.Host.Input.InjectPointer(center, true);
        shell.Steps();
        shell.Host.Input.InjectPointer(center, false);
        shell.Steps();
        Assert.Equal(1, log.Loads(ShellFixture.First));
        Assert.False(popup.ActiveSelf);
        Assert.False(TovPopupManager.I!._clearPopup.SceneObject.ActiveSelf);
    }
}
