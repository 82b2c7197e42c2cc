/*
 * Drives the frame around the showcase pages by pointer and key, then reads back which page, title
 * or scene is active. Each test builds its own `ShowcaseHarness`, whose constructor loads the
 * showcase and runs one frame, so the menu can be read at once. Input and scene loads take effect
 * as frames run, so a test must step the host between an action and its check.
 */
using Skimcut.Engine.Input;
using Skimcut.Engine.Ui;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;
using Xunit;

namespace Skimcut.Host.Tests.Showcase;

/// <summary>The frame around the pages: choosing pages by pointer, switching scenes, coming back to the page shown last.</summary>
public sealed class ShowcaseFrameTests
{
    [Fact]
    public void EveryPage_IsShownAlone_WhenItsButtonIsPressed()
    {
        using var showcase = new ShowcaseHarness();
        foreach (var page in ShowcasePages.All)
        {
            showcase.Click("PageButton: " + page.Name);
            Assert.Equal(page.Name, showcase.Menu.CurrentPage);
            Assert.Equal(page.Title, showcase.Menu.Title.Text);
            // `TryFind` skips inactive objects, so a hidden page and an absent one both count as
            // not shown. Comparing against every page proves the others went away, not just that
            // the chosen one appeared.
            foreach (var other in ShowcasePages.All)
                Assert.Equal(other == page, showcase.TryFind("Page " + other.Name) is not null);
        }
    }

    [Fact]
    public void PageButtons_AllFitInTheColumn_AboveTheCornerButton()
    {
        using var showcase = new ShowcaseHarness();
        var corner = showcase.Find("SceneSwitchButton").GetComponent<Skimcut.Engine.Ui.RectTransform>()!.ScreenRect;
        foreach (var page in ShowcasePages.All)
        {
            var rect = showcase.Find("PageButton: " + page.Name).GetComponent<Skimcut.Engine.Ui.RectTransform>()!.ScreenRect;
            // Y grows upward here: `Y` is a rectangle's lower edge and `Y + Height` its upper one,
            // so the button must start strictly above the corner button's top.
            Assert.True(rect.Y > corner.Y + corner.Height, $"{page.Name} reaches down to {rect.Y}");
        }
    }

    [Fact]
    public void Page_NamedAtRegistration_IsShownFirst_AndAgainAfterAReload()
    {
        var last = ShowcasePages.All[^1];
        using var showcase = new ShowcaseHarness(last.Name);
        Assert.Equal(last.Title, showcase.Menu.Title.Text);
        // Choosing a page other than the registered one lets the check after the reload tell a
        // remembered choice from the start page.
        showcase.Click("PageButton: " + ShowcasePages.All[0].Name);
        showcase.Host.Scenes.LoadScene(ShowcaseScene.Name);
        showcase.Steps(2);
        Assert.Equal(ShowcasePages.All[0].Name, showcase.Menu.CurrentPage);
    }

    [Fact]
    public void WidgetsPage_ReportsWhatEachWidgetDid()
    {
        using var showcase = new ShowcaseHarness("Widgets");
        showcase.Press("Press me");
        showcase.Press("Press me");
        showcase.Slide("Slider", 0.25f);
        showcase.Click("Field");
        // Injected text goes to the focused field, so the click must come first; the frame after
        // Submit lets the page update its row.
        UiEventSystem.For(showcase.Host).InjectText("hi");
        UiEventSystem.For(showcase.Host).InjectTextKey(TextKey.Submit);
        showcase.Steps();
        Assert.Equal("Presses: 2", showcase.Text("Value: Presses"));
        Assert.Equal("Slider value: 0.25", showcase.Text("Value: Slider value"));
        Assert.Equal("Typed: hi", showcase.Text("Value: Typed"));
    }

    [Fact]
    public void TabAndTheCornerButton_SwitchBetweenPlayAndShowcase()
    {
        using var showcase = new ShowcaseHarness();
        showcase.Key(Key.Tab);
        // One simulated second, about 60 frames, leaves time for the fade and the load behind it.
        showcase.Seconds(1f);
        Assert.Equal(PlayScene.Name, showcase.ActiveScene);
        showcase.Click("SceneSwitchButton");
        showcase.Seconds(1f);
        Assert.Equal(ShowcaseScene.Name, showcase.ActiveScene);
        showcase.Key(Key.Tab);
        showcase.Seconds(1f);
        Assert.Equal(PlayScene.Name, showcase.ActiveScene);
        Assert.NotNull(showcase.TryFind("MainPresenter"));
    }
}
