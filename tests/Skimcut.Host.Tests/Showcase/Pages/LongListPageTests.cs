/*
 * Checks the LongList showcase page, which shows 100,000 stages with a fixed set of 14 row objects
 * that take on new data as the list moves. The tests scroll by wheel, drag and jump buttons, and
 * read both the page's own text and the data held by the row cells. A further test looks at the
 * collected draw items to see that rows are clipped to the list's view.
 */
using System.Numerics;
using Skimcut.Engine.Ui;
using Skimcut.Host.Showcase.Pages.LongList;
using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

public sealed class LongListPageTests
{
    /// <summary>
    /// Reads the data bound to the row cells, buffer rows outside the view included, in the order
    /// the cells are found. Each cell must have data by then.
    /// </summary>
    private static string[] ShownStages(ShowcaseHarness showcase) =>
        showcase.Find("StageList").GetComponentsInChildren<StageRowCell>().Select(c => c.Data!.Stage).ToArray();

    [Fact]
    public void WheelAndDrag_ScrollTheList_WithTheSameRowObjectsThroughout()
    {
        using var showcase = new ShowcaseHarness("LongList");
        var list = showcase.Center("StageList");
        Assert.Equal("Row objects: 14", showcase.Text("Value: Row objects"));

        var events = UiEventSystem.For(showcase.Host);
        for (var notch = 0; notch < 30; notch++)
        {
            // The pointer is put over the list before each notch, so that the scroll goes to the
            // list. Thirty notches from Stage 1 bring Stage 31 to the top.
            showcase.Host.Input.InjectPointer(list, false);
            events.InjectScroll(new Vector2(0, -1));
            showcase.Steps();
            Assert.Equal("Row objects: 14", showcase.Text("Value: Row objects"));
        }
        // One notch is one row pitch.
        Assert.Equal("Top of view: Stage 31", showcase.Text("Value: Top of view"));
        Assert.Contains("Stage 31", ShownStages(showcase));
        // Whole entries are compared, so "Stage 1" isn't matched by "Stage 31".
        Assert.DoesNotContain("Stage 1", ShownStages(showcase));

        // The press gets a step of its own, so that the following move counts as a drag. Moving
        // 520 pixels down at 52 per row brings back 10 rows: 31 - 10 = 21.
        showcase.Host.Input.InjectPointer(list, true);
        showcase.Steps();
        showcase.Host.Input.InjectPointer(list - new Vector2(0, 52 * 10), true);
        showcase.Steps();
        Assert.Equal("Top of view: Stage 21", showcase.Text("Value: Top of view"));
        Assert.Contains("Stage 21", ShownStages(showcase));
        // Released, the list glides on and settles, still on the same row objects.
        showcase.Host.Input.InjectPointer(list - new Vector2(0, 52 * 10), false);
        showcase.Seconds(3f);
        Assert.Equal("Row objects: 14", showcase.Text("Value: Row objects"));
    }

    [Fact]
    public void Rows_AreClippedToTheListsViewport_EvenTheBufferRowAboveIt()
    {
        using var showcase = new ShowcaseHarness("LongList");
        // Away from the top there are rows before the first visible one, so a buffer row lies
        // above the view.
        showcase.Press("Middle");
        var view = showcase.Find("StageList").GetComponent<RectTransform>()!.ScreenRect;
        var items = new List<UiDrawItem>();
        UiTree.CollectDrawItems(showcase.Host, items);

        // Keeps only graphics on the same object as a row cell, which gives one item per row and
        // leaves out the row's child graphics.
        var rows = items.Where(i => i.Graphic.SceneObject.GetComponent<StageRowCell>() is not null).ToArray();
        Assert.Equal(14, rows.Length);
        Assert.All(rows, r => Assert.Equal(view, r.Clip));
        // At least one row lies wholly above the view, so only its clip rectangle keeps it from
        // being seen.
        Assert.Contains(rows, r => r.ScreenRect.Min.Y >= view.Max.Y);
    }

    [Fact]
    public void JumpButtons_ReachTheMiddleTheEndAndTheTop()
    {
        using var showcase = new ShowcaseHarness("LongList");
        showcase.Press("Middle");
        // Half of 100,000 rows are passed over, which leaves row 50,001 at the top.
        Assert.Equal("Top of view: Stage 50,001", showcase.Text("Value: Top of view"));
        Assert.Contains("Stage 50,001", ShownStages(showcase));

        showcase.Press("End");
        Assert.Contains("Stage 100,000", ShownStages(showcase));
        showcase.Press("Top");
        Assert.Equal("Stage 1", ShownStages(showcase)[0]);
        Assert.Equal("Row objects: 14", showcase.Text("Value: Row objects"));
    }
}
