/*
 * Checks how a scroller model lays out items in a bare content rectangle and reuses a fixed set of
 * cells while the view moves. The tests build a model, call Entry to measure the content and place
 * the first cells, then pass a scroll position in content units to UpdateData and compare the
 * shown item ids and cell positions. Discard ends a session, and cells can be placed again only
 * after another Entry.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Scroller;

public sealed class ScrollerModelTests : ContentScene
{
    /// <summary>
    /// Spacing comes off the cell height so the row pitch stays 100: 90 high plus 10 spacing. The
    /// width stays 100, so columns then step by 110.
    /// </summary>
    private RowModel Model(int rows, int columns, float spacing = 0f) =>
        new(RowCell.Template(new Vector2(100, 100 - spacing)), _content, rows, columns, spacing);

    [Fact]
    public void OneColumn_RecyclesRowsBothWays_KeepingOneRowAboveTheView()
    {
        var model = Model(rows: 6, columns: 1);
        model.Entry(RowModel.Items(20));
        Assert.Equal(2000f, model.ContentSizeY);

        (float P, int First)[] steps = [(250, 1), (350, 2), (1600, 14), (300, 3), (0, 0)];
        // Moving down keeps a spare row above: at 350 row 3 is at the top, yet the first item is
        // 2. Moving up stops as soon as the top row is covered, so 300 gives 3.
        foreach (var (p, first) in steps)
        {
            model.UpdateData(p);
            Assert.Equal(Enumerable.Range(first, 6), model.Shown);
        }
        Assert.Equal(6, _content.ChildCount);
        // Each cell sits at its item's row, growing down from the content's top.
        Assert.All(model.FactoryController.ActiveCells, c => Assert.Equal(new Vector2(0, -100 * c.Data!.Id), c.RectTransform.AnchoredPosition));
    }

    [Fact]
    public void Grid_WithAPartLastRow_RecyclesOnlyAsManyCellsAsItemsRemain()
    {
        var model = Model(rows: 2, columns: 3, spacing: 10f);
        model.Entry(RowModel.Items(7));
        Assert.Equal(300f, model.ContentSizeY);
        // Cells 1 and 2 must survive the scroll as the same instances; only the cell of item 0 may
        // move.
        var keptCells = model.FactoryController.ActiveCells.Skip(1).Take(2).ToArray();

        // One unit past two pitches triggers one step. Seven items in three columns leave only
        // item 6 for the last row, so one cell moves, not three.
        model.UpdateData(201);
        Assert.Equal([1, 2, 3, 4, 5, 6], model.Shown);
        Assert.Equal(keptCells, model.FactoryController.ActiveCells.Take(2));
        Assert.Equal(new Vector2(0, -200), model.FactoryController.LastCell!.RectTransform.AnchoredPosition);

        model.UpdateData(0);
        Assert.Equal([0, 1, 2, 3, 4, 5], model.Shown);
        Assert.Equal(new Vector2(110, -100), model.FactoryController.ActiveCells.ElementAt(4).RectTransform.AnchoredPosition);
    }

    [Fact]
    public void FewerItemsThanKeptCells_RentsOnlyThose_AndNeverRecycles()
    {
        var model = Model(rows: 6, columns: 1);
        model.Entry(RowModel.Items(4));
        model.UpdateData(500);
        Assert.Equal([0, 1, 2, 3], model.Shown);
        Assert.Equal(400f, model.ContentSizeY);
    }

    [Fact]
    public void EmptyData_RentsNothing_AndLeavesAFlatListThatIgnoresScrolling()
    {
        var model = Model(rows: 6, columns: 1);
        model.Entry([]);
        model.UpdateData(300);
        Assert.Empty(model.Shown);
        Assert.Equal(0f, model.ContentSizeY);
        // With no scrollable range the normalized position is 1, the top.
        Assert.Equal(1f, model.GetCellPositionY(0, 0, 400));

        model.Discard();
        model.Entry(RowModel.Items(3));
        Assert.Equal([0, 1, 2], model.Shown);
    }

    [Fact]
    public void Discard_ReturnsEveryCell_AndUpdatesWaitForTheNextEntry()
    {
        var model = Model(rows: 6, columns: 1);
        model.Entry(RowModel.Items(20));
        model.UpdateData(350);
        model.Discard();

        model.UpdateData(900);
        Assert.Empty(model.Shown);
        Assert.Equal(6, model.FactoryController.IdleCount);

        model.Entry(RowModel.Items(20));
        Assert.Equal(Enumerable.Range(0, 6), model.Shown);
        // Still six children: the second Entry took the idle cells instead of creating more.
        Assert.Equal(6, _content.ChildCount);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(8, 0.5f)]
    [InlineData(19, 0f)]
    public void GetCellPositionY_PutsTheItemsRowAtTheTop_ClampedToTheScrollableRange(int index, float expected)
    {
        var model = Model(rows: 6, columns: 1);
        model.Entry(RowModel.Items(20));
        // 1 is the top and 0 the bottom. Row 8 starts at 800 of a range of 2000 - 400 = 1600,
        // giving 1 - 0.5; row 19 starts at 1900, past the range, and clamps to 0.
        Assert.Equal(expected, model.GetCellPositionY(index, 2000, 400), 4);
    }

    [Fact]
    public void ParentDestroyed_DiscardsTheIdleCells_WithoutTheirRowsBeingDestroyedByThePool()
    {
        var model = Model(rows: 2, columns: 1);
        model.Entry(RowModel.Items(5));
        var cells = model.FactoryController.ActiveCells.ToArray();
        model.Discard();

        SceneObject.Destroy(_content.SceneObject);
        _host.StepFrames(1);

        // The count spans both the model's Discard and the parent's destruction, so a cell's own
        // Discard must run once in total.
        Assert.All(cells, c => Assert.Equal(1, c.Discards));
    }
}
