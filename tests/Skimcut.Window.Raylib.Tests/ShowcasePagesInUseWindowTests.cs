/*
 * Opens single Showcase pages in a real window, presses their buttons and judges the result by
 * counting pixels of a given colour in screenshots. A test starts with Open, which builds the
 * backend, host and services into fields, then uses Press and Shot, both of which advance the host
 * by a frame. Page positions are known in units of a 640 x 1136 layout and are turned into window
 * pixels with Scale. Dispose takes everything down after the test, also when Open stopped early
 * for want of a display.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Scenes;
using Skimcut.Game.Services;
using Skimcut.Host.Services;
using Skimcut.Game.Services.Ads;
using Skimcut.Host.Showcase;
using Skimcut.Physics.Jitter;
using Skimcut.Sdk.Ads;
using Skimcut.Sdk.Analytics;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// Showcase pages drawn in the window while in use (buttons pressed, things running): what they draw stays
/// inside the page's panel. Each screenshot's path is printed, to look at.
/// </summary>
public sealed class ShowcasePagesInUseWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Window pixels per layout unit, 540 / 640 = 0.84375, so 16 units are 13.5 pixels.
    /// </summary>
    private const float Scale = Width / 640f;

    /// <summary>
    /// The tests of this class share this path within a process, so Dispose must empty it before
    /// the next one starts.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"skimcut-pages-in-use-{Environment.ProcessId}");
    private RaylibBackend? _backend;
    private GameHost? _host;
    private GameServices? _services;

    private GameHost Host => _host!;

    /// <summary>The Showcase in a window on the page, with the services the desktop app starts; false without a display.</summary>
    private bool Open(string page)
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return false;
        // The fields are filled one by one, so if a later step throws, Dispose still finds what
        // was already built.
        _backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, DefaultFrameRate = 0 });
        _host = new GameHost(new GameHostOptions { Backend = _backend, Physics = new JitterPhysicsBackend(), DataDirectory = _data });
        PlayScene.Register(_host);
        ShowcaseScene.Register(_host, page);
        _host.Scenes.LoadSceneImmediately(ShowcaseScene.Name);
        // The house ads always fill and wait 0.1 s to initialize and 0.1 s to load, which makes an
        // ad available soon. Analytics files go under the data folder and are removed with it.
        _services = GameServices.Start(_host, new GameServicesOptions
        {
            Settings = new ServiceSettings.Values(new AdServiceSettings(),
                new HouseAdSettings { InitializationDelay = 0.1f, LoadLatency = 0.1f, FillRate = 1f },
                new LocalAnalyticsSettings { EventDirectory = Path.Combine(_data, "analytics"), RemoteConfigPath = Path.Combine(_data, "none.json") }),
        });
        // At 60 frames a second this is 0.5 s, more than the two ad delays of 0.2 s together.
        _host.StepFrames(30);
        return true;
    }

    /// <summary>Clicks a widget button of the page by its text, as the pointer would.</summary>
    private void Press(string text)
    {
        // Single makes a missing label, or two active buttons with the same one, fail the test
        // here instead of pressing the wrong one.
        var button = Host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.SceneObject.Name == "Button: " + text && b.SceneObject.ActiveInHierarchy);
        // The click handlers are invoked directly without a hit test, so this does not show that
        // the pointer could reach the button. The step after it lets the page react.
        button.OnClick.Invoke();
        Host.Step(1f / 60f);
    }

    private PngReader.Picture Shot(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"skimcut-page-in-use-{name}-{Environment.ProcessId}.png");
        // Only asks for the picture; the following step draws the frame that is written to the
        // file.
        _backend!.RequestScreenshot(path);
        Host.Step(1f / 60f);
        output.WriteLine("screenshot: " + path);
        return PngReader.Read(path);
    }

    /// <summary>The panel in window pixels, top-down: left, top, right, bottom.</summary>
    private static (int Left, int Top, int Right, int Bottom) Panel => (
        (int)((ShowcaseScene.ColumnWidth + ShowcaseScene.Margin) * Scale), (int)((ShowcaseScene.TopBarHeight + ShowcaseScene.Margin) * Scale),
        (int)((640 - ShowcaseScene.Margin) * Scale), (int)((1136 - ShowcaseScene.BottomClearance) * Scale));

    /// <summary>
    /// Right and bottom are exclusive, and the area is clipped to the picture, so one partly
    /// outside it counts only the pixels that exist.
    /// </summary>
    private static int Count(PngReader.Picture picture, int left, int top, int right, int bottom, Func<int, int, int, bool> test)
    {
        var hits = 0;
        for (var y = Math.Max(0, top); y < Math.Min(picture.Height, bottom); y++)
        for (var x = Math.Max(0, left); x < Math.Min(picture.Width, right); x++)
        {
            var c = picture.Rgb(x, y);
            if (test((c >> 16) & 0xff, (c >> 8) & 0xff, c & 0xff)) hits++;
        }
        return hits;
    }

    /// <summary>
    /// Tests brightness alone, so white and cream pass as well as grey text above 170.
    /// </summary>
    private static bool IsLightText(int r, int g, int b) => r > 170 && g > 170 && b > 170;

    /// <summary>
    /// The card's colour: (250, 240, 220) passes, while white fails because its blue of 255 is over
    /// the limit. The falling order of the channels keeps out bluish and greenish tints.
    /// </summary>
    private static bool IsCream(int r, int g, int b) => r > 235 && g > 225 && b is > 200 and < 245 && r >= g && g >= b;

    [Fact]
    public void Gauges_TheRunningCountdownsText_EndsInsideThePanel()
    {
        if (!Open("Gauges")) return;
        Press("Start");
        // Lets the countdown run, so the text on the picture is a running one and not the page's
        // first state.
        Host.StepFrames(20);
        AssertTextsEndInTheirRows(Shot("gauges-countdown"));
    }

    /// <summary>
    /// Between the rows' right edge (16 units in from the panel's) and the panel's edge, where a text too long
    /// for its row is cut off, nothing light is drawn.
    /// </summary>
    private static void AssertTextsEndInTheirRows(PngReader.Picture picture)
    {
        var panel = Panel;
        var rowsRight = (int)((640 - ShowcaseScene.Margin - 16f) * Scale);
        // Starts one pixel beyond the rows, so a text that ends exactly at its row's edge is not
        // counted. The panel's top 60 pixels are left out.
        var atEdge = Count(picture, rowsRight + 1, panel.Top + 60, panel.Right, panel.Bottom, IsLightText);
        Assert.True(atEdge == 0, $"{atEdge} text pixels run past their row towards the panel's edge");
    }

    [Theory]
    [InlineData("Audio", "Pause|Play|Rapid cuts")]
    [InlineData("Effects", "Particles|Pop text|200 pop texts")]
    [InlineData("Pools", "Image|Text|Both|Image|Return")]
    [InlineData("Animation", "Walk|Root motion")]
    public void APageInUse_KeepsItsTextsInsideTheirRows(string page, string presses)
    {
        if (!Open(page)) return;
        // The presses run in the order given and repeats are kept: Pools presses Image twice, the
        // second time after Both.
        foreach (var text in presses.Split('|')) Press(text);
        Host.StepFrames(20);
        AssertTextsEndInTheirRows(Shot(page.ToLowerInvariant() + "-in-use"));
    }

    [Fact]
    public void Ads_TheMediumRectangle_IsShownInsideThePanel()
    {
        if (!Open("Ads")) return;
        Press("Show rectangle");
        Host.StepFrames(5);
        var picture = Shot("ads-rectangle");
        var panel = Panel;
        // The same colour is counted in the panel and in the whole window; the difference is what
        // was drawn outside. Up to 49 stray pixels are accepted there, while the lower limit of
        // 20000 proves that the card was drawn at all.
        var inside = Count(picture, panel.Left, panel.Top, panel.Right, panel.Bottom, IsCream);
        var all = Count(picture, 0, 0, Width, Height, IsCream);
        Assert.True(inside > 20000, $"only {inside} pixels of the card inside the panel");
        Assert.True(all - inside < 50, $"{all - inside} pixels of the card outside the panel");
        Press("Hide rectangle");
        Press("Open the mediation debugger");
        Host.StepFrames(3);
        // Kept only to be looked at: nothing is asserted about the debugger.
        Shot("ads-debugger");
    }

    [Fact]
    public void Popups_TheCornerButton_IsDimmedWithTheRestOfTheScreen()
    {
        if (!Open("Popups")) return;
        // The corner button, 170 x 52 units, 14 in from the bottom-right corner.
        var (left, top, right, bottom) = ((int)((640 - 14 - 170) * Scale), (int)((1136 - 14 - 52) * Scale), (int)((640 - 14) * Scale), (int)((1136 - 14) * Scale));
        // With Scale the area is x 384 to 527 and y 902 to 945.
        int LightPixels(PngReader.Picture picture) => Count(picture, left, top, right, bottom, IsLightText);
        var page = Shot("popups-before");
        AssertTextsEndInTheirRows(page);
        // Counted before the popup opens, as the later count is judged only against this one.
        var before = LightPixels(page);
        Press("Show the clear popup");
        Host.StepFrames(30);
        var after = LightPixels(Shot("popups-clear"));
        Assert.True(before > 100, $"only {before} pixels of the corner button's label before the popup");
        // Whole-number division: 254 bright pixels before allow at most 24 after.
        Assert.True(after < before / 10, $"the corner button's label keeps {after} of its {before} bright pixels under the popup's dim");
    }

    public void Dispose()
    {
        // Reverse order of creation: the services use the host, and the host draws through the
        // backend. Each may be null when Open returned early.
        _services?.Dispose();
        _host?.Dispose();
        _backend?.Dispose();
        // The folder does not exist if no window was opened; the exception for that is an
        // IOException, so it is swallowed here too.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
