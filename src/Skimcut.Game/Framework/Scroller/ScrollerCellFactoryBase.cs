using Skimcut.Engine.Pooling;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Scroller;

/// <summary>The pool of a scroller's cells, cloned under the scroll content. Clearing discards a cell but does not destroy it.</summary>
public abstract class ScrollerCellFactoryBase<TCell, TCellData> : ObjectPool<TCell>
    where TCell : Component, IScrollerCell<TCellData>
    where TCellData : IScrollerCellData
{
    private readonly TCell template;
    private readonly Transform parent;

    protected ScrollerCellFactoryBase(TCell template, Transform parent)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    /// <summary>Fills a rented cell with its data.</summary>
    public void OnBeforeRent(TCell cell, TCellData data)
    {
        cell.Setup(data);
        OnInitializeCell(cell);
    }

    /// <summary>Runs after a cell took new data.</summary>
    public abstract void OnInitializeCell(TCell cell);

    protected override TCell CreateInstance()
    {
        var clone = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<TCell>()!;
        clone.Initialize();
        return clone;
    }

    protected override void OnBeforeRent(TCell instance) => instance.Show();

    protected override void OnBeforeReturn(TCell instance) => instance.Hide();

    protected override void OnClear(TCell instance) => instance.Discard();
}
