/*
 * Wraps a factory so that a rented item comes out shown, set up with its look and counted. Return
 * uncounts the item and sends it through a subject, whose subscriber hands it to the factory. The
 * parent's destruction token disposes the factory.
 */
using R3;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.ThrowItem;

/// <summary>Rents throw items with a look, takes them back, and counts how many are out.</summary>
public sealed class ThrowItemFactoryController<TItem, TItemData, TType>
    where TItem : ThrowItemBase<TItemData, TType>
    where TItemData : ThrowItemDataBase<TType>
    where TType : struct, Enum
{
    private readonly ThrowItemFactory<TItem, TItemData, TType> factory;
    private readonly Subject<TItem> pool;
    private readonly HashSet<TItem> spawnedItemHashSet;

    public ThrowItemFactoryController(TItem template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        spawnedItemHashSet = new HashSet<TItem>();
        factory = Construct(template, parent);
        pool = new Subject<TItem>();
        parent.DestroyCancellationToken.Register(factory.Dispose);
        parent.AddDisposable(pool.Subscribe(factory.Return));
    }

    public int SpawnedItemCount => spawnedItemHashSet.Count;

    /// <summary>Items waiting in the pool.</summary>
    public int IdleCount => factory.IsDisposed ? 0 : factory.Count;

    public TItem Rent(TType type)
    {
        var item = factory.Rent();
        // Setup also resets the local position to zero and restores the scale, so a caller places
        // the item after Rent. For a type without data it logs an error, and the item is still
        // counted and returned, with no current look.
        factory.OnBeforeRent(item, type);
        spawnedItemHashSet.Add(item);
        return item;
    }

    public void Return(TItem item)
    {
        spawnedItemHashSet.Remove(item);
        pool.OnNext(item);
    }

    private static ThrowItemFactory<TItem, TItemData, TType> Construct(TItem template, Transform parent) => new(template, parent);
}
