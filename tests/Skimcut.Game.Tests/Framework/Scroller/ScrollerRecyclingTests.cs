/*
 * Tests which cell instances move, and how much work a move costs, when a scroller changes
 * position. Fixed cases cover one step back up, jumps over a very long list and a template with no
 * height. A property test then feeds random grids and scroll positions to both the real model and
 * RowByRow, a plain reference that works on item numbers, and demands the same list after each
 * position. The reference therefore defines the expected edge behaviour, and a deliberate change
 * to the recycling rules must be made in both places.
 */
using System.Numerics;
using CsCheck;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Scroller;

/// <summary>How rows move between the ends of the list: back up, across long jumps, and with rows that measure nothing.</summary>
public sealed class ScrollerRecyclingTests : ContentScene
{
    /// <summary>
    /// The height is used as given, so the pitch is cellHeight plus spacing; callers wanting a
    /// pitch of 100 subtract the spacing themselves.
    /// </summary>
    private RowModel Model(int rows, int columns, float cellHeight = 100f, float spacing = 0f) =>
        new(RowCell.Template(new Vector2(100, cellHeight)), _content, rows, columns, spacing);

    [Fact]
    public void ScrollingBackUp_MovesTheLastCellToTheFront_KeepingTheOthers()
    {
        var model = Model(rows: 6, columns: 1);
        model.Entry(RowModel.Items(20));
        model.UpdateData(350);
        Assert.Equal([2, 3, 4, 5, 6, 7], model.Shown);
        var cells = model.FactoryController.ActiveCells.ToArray();

        // The first row shown is 2, starting at 200. Position 150 lies above it, so one row moves
        // back and item 1, starting at 100, covers the top.
        model.UpdateData(150);

        Assert.Equal([1, 2, 3, 4, 5, 6], model.Shown);
        var now = model.FactoryController.ActiveCells.ToArray();
        // Checks instances, not just ids: five cells shift one place along the list untouched, and
        // the former last cell becomes the first.
        Assert.Equal(cells[..5], now[1..]);
        Assert.Same(cells[5], now[0]);
        Assert.Equal(new Vector2(0, -100), now[0].RectTransform.AnchoredPosition);
        Assert.Equal(6, _content.ChildCount);
    }

    [Fact]
    public void AJumpAcrossALongList_SetsUpOnlyTheRowsItShows()
    {
        const int count = 100_000;
        var model = Model(rows: 14, columns: 1);
        model.Entry(RowModel.Items(count));
        // The sum covers live cells only. It can be compared before and after because the same 14
        // cells stay live throughout.
        var before = model.Setups;

        model.UpdateData(100f * count);
        Assert.Equal(Enumerable.Range(count - 14, 14), model.Shown);
        // Stepping through the rows in between would set cells up about 100,000 times; a jump may
        // set up each kept cell once at most.
        Assert.InRange(model.Setups - before, 1, 14);
        Assert.All(model.FactoryController.ActiveCells, c => Assert.Equal(-100f * c.Data!.Id, c.RectTransform.AnchoredPosition.Y));

        before = model.Setups;
        model.UpdateData(100f * (count / 2));
        // Coming from below, the row at the position itself becomes the first, with no spare row
        // above it.
        Assert.Equal(Enumerable.Range(count / 2, 14), model.Shown);
        Assert.InRange(model.Setups - before, 1, 14);

        model.UpdateData(0);
        Assert.Equal(Enumerable.Range(0, 14), model.Shown);
        Assert.Equal(14, _content.ChildCount);
    }

    [Fact]
    public void ARowThatMeasuresNothing_DoesNotHangTheLayout_AndIsReportedOnce()
    {
        using var log = Log.Capture();
        var model = Model(rows: 6, columns: 1, cellHeight: 0f);
        model.Entry(RowModel.Items(20));
        // With no pitch the recycling loop never leaves; checked first so that a failure cannot hang the run.
        Assert.True(model.Pitch > 0f, $"row pitch {model.Pitch}");

        model.UpdateData(300);
        // Reaching the last six items at position 300 needs a substitute pitch below 20, since the
        // last step down happens only while the position exceeds 15 pitches.
        Assert.Equal(Enumerable.Range(14, 6), model.Shown);
        model.UpdateData(0);
        Assert.Equal(Enumerable.Range(0, 6), model.Shown);
        Assert.Equal(20f * model.Pitch, model.ContentSizeY);
        // One warning must cover the layout and both updates, not one per measurement.
        Assert.Contains("0 high", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Whatever the scroll positions, and however far apart, the list shows what recycling one row at a time
    /// shows: the reference below takes the recycling steps one by one.
    /// </summary>
    [Fact]
    public void AnyScrollSequence_ShowsWhatRowByRowRecyclingShows()
    {
        // Fractions run from -0.2 to 1.2 so that positions above the top and past the end occur
        // too. Items may be fewer than the kept cells.
        var cases = Gen.Select(Gen.Int[1, 4], Gen.Int[2, 8], Gen.Int[1, 120], Gen.Int[0, 3].Select(s => s * 5f),
            Gen.Float[-0.2f, 1.2f].Array[1, 8]);
        // The cases share one content rectangle and host, so they run on a single thread.
        cases.Sample((columns, rows, count, spacing, fractions) =>
        {
            var model = Model(rows, columns, cellHeight: 100f - spacing, spacing);
            model.Entry(RowModel.Items(count));
            var reference = new RowByRow(rows, columns, count, 100f);
            foreach (var f in fractions)
            {
                // Whole pitches too, where the comparisons sit on their edges.
                var p = f > 1f ? MathF.Round(f * 10f) * 100f : f * model.ContentSizeY;
                model.UpdateData(p);
                reference.Update(p);
                // Compared after each position, because later positions depend on the state the
                // earlier ones left.
                if (!reference.Shown.SequenceEqual(model.Shown)) return false;
            }
            model.Discard();
            return true;
        }, iter: 150, threads: 1);
    }

    /// <summary>The recycling steps taken one row at a time, on item numbers alone.</summary>
    private sealed class RowByRow
    {
        /// <summary>
        /// _kept is the number of cells, _lowest the offset at which the last row is reached.
        /// _offset runs from 0 down in whole pitches; _top is the first item shown and _bottom the
        /// one after the last, always _kept apart.
        /// </summary>
        private readonly int _columns, _count, _kept;
        private readonly float _pitch, _lowest;
        private readonly LinkedList<int> _shown = new();
        private float _offset;
        private int _top, _bottom;

        public RowByRow(int rows, int columns, int count, float pitch)
        {
            (_columns, _count, _kept, _pitch) = (columns, count, rows * columns, pitch);
            for (var i = 0; i < Math.Min(_kept, count); i++) _shown.AddLast(i);
            _bottom = _kept;
            // Counts the rows that do not fit in the kept cells, a part row as a whole one: 7
            // items, 6 kept and 3 columns give ceil(1/3) = 1, so -100.
            _lowest = -pitch * MathF.Ceiling((count - _kept) / (float)columns);
        }

        public IEnumerable<int> Shown => _shown;

        public void Update(float p)
        {
            var h = _pitch;
            if (_bottom < _count)
            {
                // Strict, so a spare row stays above: from offset 0 with pitch 100, position 200
                // moves nothing and 201 moves one row.
                while (-p - _offset < -2f * h)
                {
                    _offset -= h;
                    // The item count is tested only before the loop, so a position far past the
                    // end is stopped here.
                    if (_offset < _lowest)
                    {
                        _offset = _lowest;
                        break;
                    }
                    // A part last row takes only as many cells as items remain, which leaves _top
                    // in the middle of a row.
                    for (var c = 0; c < _columns && _bottom <= _count - 1; c++)
                    {
                        _shown.RemoveFirst();
                        _shown.AddLast(_bottom);
                        _top++;
                        _bottom++;
                    }
                }
            }
            if (_top < 1) return;
            // Runs only when the position lies above the first row. Between this bound and two
            // pitches below it nothing moves, so small scrolls back and forth do not swap cells.
            while (-p - _offset > 0f)
            {
                _offset += h;
                if (_offset > 0f)
                {
                    _offset = 0f;
                    return;
                }
                for (var c = 0; c < _columns; c++)
                {
                    // After a part row, _top can run out mid-row: with 7 items in 3 columns it was
                    // 1, so one cell moves back and the second pass returns.
                    if (_top < 1) return;
                    if (_bottom < _kept) break;
                    _shown.RemoveLast();
                    _top--;
                    _bottom--;
                    _shown.AddFirst(_top);
                }
            }
        }
    }
}
