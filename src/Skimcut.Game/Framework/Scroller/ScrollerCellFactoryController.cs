/*
 * Keeps a scroller's live cells in a linked list, so the ends can be reached and changed without a
 * search. Renting takes a cell from the factory, links it at one end, then fills it with data.
 * Returning unlinks the cell and sends it through a subject, whose subscriber hands it to the
 * factory. The parent's destruction ends both the factory and that subscription.
 */
using R3;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Scroller;

/// <summary>The rented cells in display order (first = topmost), rented and returned at either end.</summary>
public sealed class ScrollerCellFactoryController<TCell, TCellData, TFactory>
    where TCell : Component, IScrollerCell<TCellData>
    where TCellData : IScrollerCellData
    where TFactory : ScrollerCellFactoryBase<TCell, TCellData>
{
    private readonly LinkedList<TCell> activeCellLinkedList;
    private readonly TFactory factory;
    private readonly Subject<TCell> pool;
    // List nodes of returned cells, reused so that scrolling allocates nothing once warm.
    private readonly Stack<LinkedListNode<TCell>> spareNodes = new();

    public ScrollerCellFactoryController(TCell template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        activeCellLinkedList = new LinkedList<TCell>();
        pool = new Subject<TCell>();
        factory = Construct(template, parent);
        parent.DestroyCancellationToken.Register(factory.Dispose);
        parent.AddDisposable(pool.Subscribe(factory.Return));
    }

    public TCell? FirstCell => activeCellLinkedList.First?.Value;

    public TCell? LastCell => activeCellLinkedList.Last?.Value;

    /// <summary>The rented cells, top first.</summary>
    public IReadOnlyCollection<TCell> ActiveCells => activeCellLinkedList;

    /// <summary>Cells waiting in the pool.</summary>
    public int IdleCount => factory.IsDisposed ? 0 : factory.Count;

    public TCell RentLast(TCellData cellData)
    {
        var cell = factory.Rent();
        // The cell is linked before it is filled, so if its Setup throws it is still listed and
        // ReturnCellAll can return it.
        activeCellLinkedList.AddLast(Node(cell));
        factory.OnBeforeRent(cell, cellData);
        return cell;
    }

    public TCell RentFirst(TCellData cellData)
    {
        var cell = factory.Rent();
        activeCellLinkedList.AddFirst(Node(cell));
        factory.OnBeforeRent(cell, cellData);
        return cell;
    }

    public void ReturnFirstCell()
    {
        if (activeCellLinkedList.First is not { } node) return;
        activeCellLinkedList.RemoveFirst();
        Release(node);
    }

    public void ReturnLastCell()
    {
        if (activeCellLinkedList.Last is not { } node) return;
        activeCellLinkedList.RemoveLast();
        Release(node);
    }

    public void ReturnCell(TCell cell)
    {
        // Find searches from the top, so the cost grows with the cell's position, unlike a return
        // at either end.
        if (activeCellLinkedList.Find(cell) is { } node)
        {
            activeCellLinkedList.Remove(node);
            spareNodes.Push(node);
        }
        pool.OnNext(cell);
    }

    public void ReturnCellAll()
    {
        if (activeCellLinkedList.Count == 0) return;
        foreach (var cell in activeCellLinkedList.ToArray()) pool.OnNext(cell);
        // Nodes are unlinked one by one rather than with Clear, so that each can be kept: 12 cells
        // leave 12 more spare nodes.
        while (activeCellLinkedList.First is { } node)
        {
            activeCellLinkedList.RemoveFirst();
            spareNodes.Push(node);
        }
    }

    private LinkedListNode<TCell> Node(TCell cell)
    {
        if (!spareNodes.TryPop(out var node)) return new LinkedListNode<TCell>(cell);
        // A spare node still holds the cell it last carried, so its value is replaced before it is
        // linked again.
        node.Value = cell;
        return node;
    }

    private void Release(LinkedListNode<TCell> node)
    {
        spareNodes.Push(node);
        pool.OnNext(node.Value);
    }

    /// <summary>
    /// TFactory needs a public constructor taking the template, then the parent; without one this
    /// fails at run time, not at compile time.
    /// </summary>
    private static TFactory Construct(TCell template, Transform parent) =>
        (TFactory)Activator.CreateInstance(typeof(TFactory), template, parent)!;
}
