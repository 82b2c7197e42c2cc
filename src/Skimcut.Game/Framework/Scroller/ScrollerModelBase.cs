using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Scroller;

/// <summary>
/// The recycling logic of a virtualized list: a fixed number of cells (<c>startVerticalCellCount</c> rows of
/// <c>horizontalCellCount</c> columns) stays alive whatever the data length. As the content scrolls, the row
/// that has left the view at one end goes back to the pool and a row for the next items is rented at the
/// other end. Rows grow downwards from the content's top; one whole row stays above the view as a buffer.
/// </summary>
public abstract class ScrollerModelBase<TCell, TCellData, TFactory>
    where TCell : Component, IScrollerCell<TCellData>
    where TCellData : IScrollerCellData
    where TFactory : ScrollerCellFactoryBase<TCell, TCellData>
{
    private readonly ScrollerCellFactoryController<TCell, TCellData, TFactory> factoryController;
    private float bottomCellTopHeight;
    // Rows moved from top to bottom (diffPreFramePositionY = −h × rowsMoved), and the most there can be.
    private int rowsMoved;
    private int lowestRow;
    private bool isClear;
    private bool reportedFlatRow;
    private Vector2 cellSize;

    /// <summary>The pitch given to rows that measure nothing, in layout units.</summary>
    public const float MinRowPitch = 1f;

    protected ScrollerModelBase(TCell cellTemplate, Transform parent)
    {
        factoryController = new ScrollerCellFactoryController<TCell, TCellData, TFactory>(cellTemplate, parent);
    }

    /// <summary>Height of the whole content.</summary>
    public float ContentSizeY { get; private set; }

    public abstract float ScrollSensitivity { get; }

    /// <summary>The cells, for views and tools that look at what is alive.</summary>
    public ScrollerCellFactoryController<TCell, TCellData, TFactory> FactoryController => factoryController;

    /// <summary>Row pitch: cell height plus vertical spacing.</summary>
    protected float currentCellHeight { get; private set; }

    /// <summary>Scroll offset already taken up by recycling: 0 or minus a whole number of row pitches.</summary>
    protected float diffPreFramePositionY { get; private set; }

    /// <summary>One past the data index of the last rented cell.</summary>
    protected int bottomCurrentCellDataIndex { get; private set; }

    /// <summary>Data index of the first rented cell.</summary>
    protected int topCurrentCellDataIndex { get; private set; }

    protected TCellData[] cellDataArr { get; private set; } = [];

    /// <summary>Rows of cells kept alive; at least the rows the viewport shows plus two.</summary>
    protected abstract int startVerticalCellCount { get; }

    /// <summary>Columns, at least 1.</summary>
    protected abstract int horizontalCellCount { get; }

    protected abstract float horizontalCellSpace { get; }

    protected abstract float verticalCellSpace { get; }

    private int maxViewCellData => startVerticalCellCount * horizontalCellCount;

    /// <summary>
    /// Shows <paramref name="cellDataArr"/> from its top. An empty array rents nothing and leaves an empty
    /// list of height 0. The model must be new or discarded: cells rented earlier are not returned here.
    /// </summary>
    public void Entry(TCellData[] cellDataArr)
    {
        ArgumentNullException.ThrowIfNull(cellDataArr);
        this.cellDataArr = cellDataArr;
        var count = cellDataArr.Length;
        for (var i = 0; i < maxViewCellData; i++) RentLastCell(i);

        // Without items there is no first cell to measure: the list stays empty and flat.
        cellSize = factoryController.FirstCell is { } first ? first.RectTransform.Rect.Size : Vector2.Zero;
        currentCellHeight = cellSize.Y + verticalCellSpace;
        // A row with no pitch would never move the recycling on (a row stretched to a list not yet laid out
        // measures 0): it gets the smallest pitch a row can have.
        if (count > 0 && !(currentCellHeight > 0f))
        {
            if (!reportedFlatRow)
                Log.Warning($"[Scroller] a row measures {currentCellHeight.ToString(CultureInfo.InvariantCulture)} high with its spacing; laying rows out {MinRowPitch.ToString(CultureInfo.InvariantCulture)} apart");
            reportedFlatRow = true;
            currentCellHeight = MinRowPitch;
        }

        bottomCurrentCellDataIndex = maxViewCellData;
        topCurrentCellDataIndex = 0;
        diffPreFramePositionY = 0f;
        rowsMoved = 0;
        var lowest = MathF.Ceiling((count - maxViewCellData) / (float)horizontalCellCount);
        lowestRow = lowest > 0f ? (int)lowest : 0;
        bottomCellTopHeight = -currentCellHeight * lowest;
        ContentSizeY = currentCellHeight * MathF.Ceiling(count / (float)horizontalCellCount);
        isClear = false;
    }

    /// <summary>
    /// The recycling step for the content's anchored y (growing as the list scrolls towards its end). The rows
    /// to move are counted first, so a long jump costs what the rows it shows cost, not the distance.
    /// </summary>
    public void UpdateData(float contentPositionY)
    {
        if (isClear) return;
        var p = contentPositionY;
        var n = cellDataArr.Length;
        var columns = horizontalCellCount;
        var rows = rowsMoved;
        var top = topCurrentCellDataIndex;
        var bottom = bottomCurrentCellDataIndex;

        // Towards the end: the top row has gone more than two pitches above the view's top edge.
        if (bottom < n && PassedBelow(p, rows))
        {
            var target = Math.Min(FirstNotPassedBelow(p, rows), lowestRow);
            var cells = Math.Min(n, bottom + (target - rows) * columns) - bottom;
            rows = target;
            top += cells;
            bottom += cells;
        }

        // Towards the start: the view's top edge has risen above the first kept row.
        if (top >= 1 && RisenAbove(p, rows))
        {
            var target = LastNotRisenAbove(p, rows);
            var cells = Math.Min(top, (rows - target) * columns);
            if (bottom - cells < maxViewCellData) cells = Math.Max(0, bottom - maxViewCellData);
            rows = target;
            top -= cells;
            bottom -= cells;
        }

        MoveCells(top, bottom);
        rowsMoved = rows;
        diffPreFramePositionY = -currentCellHeight * rows;
        topCurrentCellDataIndex = top;
        bottomCurrentCellDataIndex = bottom;
    }

    // With d = −h × rows: the row-by-row step goes on towards the end while −p − d < −2h, and towards the start while −p − d > 0.
    private bool PassedBelow(float p, int rows) => -p - -currentCellHeight * rows < -2f * currentCellHeight;

    private bool RisenAbove(float p, int rows) => -p - -currentCellHeight * rows > 0f;

    /// <summary>The first row count past <paramref name="from"/> that has not passed below (one past the last row, at most).</summary>
    private int FirstNotPassedBelow(float p, int from)
    {
        int low = from, high = lowestRow + 1;
        while (low + 1 < high)
        {
            var mid = low + (high - low) / 2;
            if (PassedBelow(p, mid)) low = mid;
            else high = mid;
        }
        return high;
    }

    /// <summary>The last row count below <paramref name="from"/> that has not risen above (0 at least).</summary>
    private int LastNotRisenAbove(float p, int from)
    {
        int low = -1, high = from;
        while (low + 1 < high)
        {
            var mid = low + (high - low) / 2;
            if (RisenAbove(p, mid)) high = mid;
            else low = mid;
        }
        return Math.Max(low, 0);
    }

    /// <summary>
    /// Brings the live cells to the items from <paramref name="top"/> up to <paramref name="bottom"/>: a short
    /// move recycles one cell at a time from the end the list left; a move past every live cell returns them all
    /// and rents the new window, so no item in between is ever set up.
    /// </summary>
    private void MoveCells(int top, int bottom)
    {
        var shift = top - topCurrentCellDataIndex;
        if (shift == 0) return;
        if (Math.Abs(shift) >= factoryController.ActiveCells.Count)
        {
            factoryController.ReturnCellAll();
            for (var i = top; i < bottom; i++) RentLastCell(i);
            return;
        }
        var last = bottomCurrentCellDataIndex;
        var first = topCurrentCellDataIndex;
        for (; shift > 0; shift--)
        {
            factoryController.ReturnFirstCell();
            RentLastCell(last++);
        }
        for (; shift < 0; shift++)
        {
            factoryController.ReturnLastCell();
            RentFirstCell(--first);
        }
    }

    /// <summary>Returns every cell; updates are ignored until the next <see cref="Entry"/>.</summary>
    public void Discard()
    {
        topCurrentCellDataIndex = 0;
        diffPreFramePositionY = 0f;
        rowsMoved = 0;
        factoryController.ReturnCellAll();
        isClear = true;
    }

    /// <summary>
    /// The vertical normalized scroll position (1 = top) that puts the row of item <paramref name="index"/> at
    /// the top of the view. Content that fits in the view cannot scroll and is always at the top.
    /// </summary>
    public float GetCellPositionY(int index, float contentHeight, float scrollHeight)
    {
        var scrollable = contentHeight - scrollHeight;
        if (!(scrollable > 0f)) return 1f;
        var position = 1f - currentCellHeight * (index / horizontalCellCount) / scrollable;
        return Math.Clamp(position, 0f, 1f);
    }

    private void RentLastCell(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= cellDataArr.Length) return;
        SetupCell(dataIndex, factoryController.RentLast(cellDataArr[dataIndex]));
    }

    private void RentFirstCell(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= cellDataArr.Length) return;
        SetupCell(dataIndex, factoryController.RentFirst(cellDataArr[dataIndex]));
    }

    private void SetupCell(int dataIndex, TCell cell)
    {
        var size = cell.RectTransform.Rect.Size;
        var column = dataIndex % horizontalCellCount;
        var row = dataIndex / horizontalCellCount;
        cell.RectTransform.AnchoredPosition = new Vector2(column * (size.X + horizontalCellSpace), -row * (size.Y + verticalCellSpace));
    }
}
