using Skimcut.Engine.Pooling;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.ThrowItem;

/// <summary>The pool of one throw item's clones. Clearing discards an item but does not destroy it.</summary>
public sealed class ThrowItemFactory<TItem, TItemData, TType> : ObjectPool<TItem>
    where TItem : ThrowItemBase<TItemData, TType>
    where TItemData : ThrowItemDataBase<TType>
    where TType : struct, Enum
{
    private readonly Transform parent;
    private readonly TItem template;

    public ThrowItemFactory(TItem template, Transform parent)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    public void OnBeforeRent(TItem itemBase, TType type) => itemBase.Setup(type);

    protected override TItem CreateInstance()
    {
        // A look without its object cannot be shown or hidden: refused before anything is cloned.
        var looks = template.dataList;
        for (var i = 0; i < looks.Count; i++)
        {
            if (looks[i]?.ItemTransform is null)
                throw new InvalidOperationException($"Throw item {template.Name}: look {i} ({looks[i]?.ItemType.ToString() ?? "none"}) has no object to show it");
        }
        var clone = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<TItem>()!;
        try
        {
            clone.Initialize();
        }
        catch
        {
            // No clone outlives a rent that failed.
            SceneObject.Destroy(clone.SceneObject);
            throw;
        }
        return clone;
    }

    protected override void OnBeforeRent(TItem instance) => instance.Show();

    protected override void OnBeforeReturn(TItem instance) => instance.Hide();

    protected override void OnClear(TItem instance) => instance.Discard();
}
