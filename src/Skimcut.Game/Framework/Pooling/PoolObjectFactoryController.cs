using R3;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>
/// Rents, tracks and returns pooled objects. Returns go through a subject whose one subscriber hands them to
/// the pool. The parent's destruction disposes the pool and ends that subscription, so a later return only
/// leaves the active list and a later rent is refused by the disposed pool.
/// </summary>
public class PoolObjectFactoryController<TObj, TData>
    where TObj : PoolObjectBase<TData>
    where TData : IPoolObjectData
{
    private readonly LinkedList<TObj> activeObjLinkedList;
    private readonly Subject<TObj> pool;
    private readonly PooObjectFactory<TObj, TData> factory;

    public PoolObjectFactoryController(TObj template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        activeObjLinkedList = new LinkedList<TObj>();
        pool = new Subject<TObj>();
        factory = Construct(template, parent);
        // The parent's destruction fires its token before it disposes what it keeps: the pool goes first.
        parent.DestroyCancellationToken.Register(factory.Dispose);
        parent.AddDisposable(pool.Subscribe(factory.Return));
    }

    /// <summary>The objects out now, oldest rent first.</summary>
    public IReadOnlyCollection<TObj> ActiveObjects => activeObjLinkedList;

    /// <summary>Objects waiting in the pool.</summary>
    public int IdleCount => factory.IsDisposed ? 0 : factory.Count;

    public TObj Rent(TData data)
    {
        // Refused before the pool shows an object that no data would then fill.
        ArgumentNullException.ThrowIfNull(data);
        var obj = factory.Rent();
        activeObjLinkedList.AddLast(obj);
        factory.OnBeforeRent(obj, data);
        return obj;
    }

    public void Return(TObj obj)
    {
        activeObjLinkedList.Remove(obj);
        pool.OnNext(obj);
    }

    public void ReturnAll()
    {
        if (activeObjLinkedList.Count == 0) return;
        foreach (var obj in activeObjLinkedList.ToArray()) pool.OnNext(obj);
        activeObjLinkedList.Clear();
    }

    /// <summary>Returns everything, then destroys every idle object; later rents make fresh clones.</summary>
    public void Discard()
    {
        ReturnAll();
        factory.Clear(false);
    }

    private static PooObjectFactory<TObj, TData> Construct(TObj template, Transform parent) => new(template, parent);
}
