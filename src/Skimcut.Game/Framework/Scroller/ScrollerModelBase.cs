using System.Numerics;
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
    private bool isClear;
    private Vector2 cellSize;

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

        bottomCurrentCellDataIndex = maxViewCellData;
        topCurrentCellDataIndex = 0;
        diffPreFramePositionY = 0f;
        bottomCellTopHeight = -currentCellHeight * MathF.Ceiling((count - maxViewCellData) / (float)horizontalCellCount);
        ContentSizeY = currentCellHeight * MathF.Ceiling(count / (float)horizontalCellCount);
        isClear = false;
    }

    /// <summary>The recycling step for the content's anchored y (growing as the list scrolls towards its end).</summary>
    public void UpdateData(float contentPositionY)
    {
        if (isClear) return;
        var p = contentPositionY;
        var h = currentCellHeight;
        var d = diffPreFramePositionY;
        var n = cellDataArr.Length;
        var columns = horizontalCellCount;
        var top = topCurrentCellDataIndex;
        var bottom = bottomCurrentCellDataIndex;

        // Towards the end: the top row has gone more than two pitches above the view's top edge.
        if (bottom < n)
        {
            while (-p - d < -2f * h)
            {
                d -= h;
                if (d < bottomCellTopHeight)
                {
                    d = bottomCellTopHeight;
                    break;
                }
                for (var c = 0; c < columns; c++)
                {
                    if (bottom > n - 1) break;
                    factoryController.ReturnFirstCell();
                    RentLastCell(bottom);
                    top++;
                    bottom++;
                }
            }
        }

        // Towards the start: the view's top edge has risen above the first kept row.
        if (top >= 1)
        {
            var done = false;
            while (!done && -p - d > 0f)
            {
                d += h;
                if (d > 0f)
                {
                    d = 0f;
                    break;
                }
                for (var c = 0; c < columns; c++)
                {
                    if (top < 1)
                    {
                        done = true;
                        break;
                    }
                    if (bottom < maxViewCellData) break;
                    factoryController.ReturnLastCell();
                    top--;
                    bottom--;
                    RentFirstCell(top);
                }
            }
        }

        diffPreFramePositionY = d;
        topCurrentCellDataIndex = top;
        bottomCurrentCellDataIndex = bottom;
    }

    /// <summary>Returns every cell; updates are ignored until the next <see cref="Entry"/>.</summary>
    public void Discard()
    {
        topCurrentCellDataIndex = 0;
        diffPreFramePositionY = 0f;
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
        var position = 1f - (cellSize.Y + verticalCellSpace) * (index / horizontalCellCount) / scrollable;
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
