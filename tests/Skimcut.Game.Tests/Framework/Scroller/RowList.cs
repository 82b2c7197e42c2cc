using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Scroller;

namespace Skimcut.Game.Tests.Framework.Scroller;

internal sealed record RowData(int Id) : IScrollerCellData;

/// <summary>A cell that remembers the item it shows and how often it was discarded.</summary>
internal sealed class RowCell : Behaviour, IScrollerCell<RowData>
{
    public RowData? Data;
    public int Discards;
    public int Setups;

    /// <summary>
    /// Looked up on each access and not checked for null, so the object must have a RectTransform;
    /// Template adds one before the cell.
    /// </summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    public void Initialize()
    {
    }

    public void Setup(RowData data)
    {
        Data = data;
        Setups++;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Discard() => Discards++;

    /// <summary>A template cell of the given size, hung from its parent's top-left corner.</summary>
    public static RowCell Template(Vector2 size)
    {
        var template = SceneObject.CreateTemplate("Row");
        var rect = template.AddComponent<RectTransform>();
        // With anchors and pivot all at the top-left corner, AnchoredPosition is the plain offset
        // from the parent's corner. Row 2 at a pitch of 100 is at (0, -200).
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
        return template.AddComponent<RowCell>();
    }
}

internal sealed class RowFactory(RowCell template, Transform parent) : ScrollerCellFactoryBase<RowCell, RowData>(template, parent)
{
    public override void OnInitializeCell(RowCell cell)
    {
    }
}

internal sealed class RowModel(RowCell template, Transform parent, int rows, int columns, float spacing = 0f)
    : ScrollerModelBase<RowCell, RowData, RowFactory>(template, parent)
{
    public override float ScrollSensitivity => 30f;

    protected override int startVerticalCellCount => rows;

    protected override int horizontalCellCount => columns;

    protected override float horizontalCellSpace => spacing;

    protected override float verticalCellSpace => spacing;

    /// <summary>The items shown, top first.</summary>
    public int[] Shown => FactoryController.ActiveCells.Select(c => c.Data!.Id).ToArray();

    public float Pitch => currentCellHeight;

    /// <summary>How often the live cells were set up for an item, all together.</summary>
    public int Setups => FactoryController.ActiveCells.Sum(c => c.Setups);

    public static RowData[] Items(int count) => Enumerable.Range(0, count).Select(i => new RowData(i)).ToArray();
}
