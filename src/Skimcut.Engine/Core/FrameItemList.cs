using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Core;

/// <summary>
/// Frame-stepped work items in a free list of slots: a finished item nulls its slot, so items may be added
/// while the list is walked (they wait for the next walk). An item that throws is logged and dropped.
/// Main thread only.
/// </summary>
internal sealed class FrameItemList<T> where T : class
{
    private T?[] _items;
    private int _count;
    private bool _walking;

    public FrameItemList(int capacity = 16) => _items = new T?[capacity];

    /// <summary>Items still waiting.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_items[i] is not null) n++;
            return n;
        }
    }

    public void Add(T item)
    {
        // Never compact during the walk: it would move items under the walking index.
        if (_count == _items.Length && !_walking) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    /// <summary>Steps each item once; <paramref name="moveNext"/> returns false when the item is done.</summary>
    public void Walk<TArg>(TArg arg, Func<T, TArg, bool> moveNext)
    {
        var count = _count;
        _walking = true;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            bool keep;
            try { keep = moveNext(item, arg); }
            catch (Exception e)
            {
                Log.Exception(e);
                keep = false;
            }
            if (!keep) _items[i] = null;
        }
        _walking = false;
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is not null) _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
    }
}
