using System.Collections;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Slicing;

/// <summary>
/// A growable array whose backing array and count are public, for the slicer's hot loops: callers write
/// straight into <see cref="unsafe_array"/> and set <see cref="unsafe_count"/> once. <see cref="Clear"/> keeps
/// the storage and the old elements (they are recycled through <see cref="AddOnlyCount"/> and <see cref="Top"/>).
/// The caller is trusted to stay within bounds; only the backing array's own bounds are enforced.
/// Growth replaces the array, so a reference taken to <see cref="unsafe_array"/> goes stale on growth.
/// </summary>
public sealed class UnsafeList<T> : IEnumerable<T>
{
    public T[] unsafe_array;
    public int unsafe_count;
    private int capacity;

    public UnsafeList(int cap)
    {
        capacity = cap > 1 ? cap : 1;
        unsafe_array = new T[capacity];
    }

    public int Count => unsafe_count;

    public int Capacity => capacity;

    /// <summary>Logs an index at or past the count, then accesses the slot anyway (stale content included).</summary>
    public T this[int index]
    {
        get
        {
            if (index >= unsafe_count) Log.Error("index is out of range!!");
            return unsafe_array[index];
        }
        set
        {
            if (index >= unsafe_count) Log.Error("index is out of range!!");
            unsafe_array[index] = value;
        }
    }

    /// <summary>The last element in use, without a range test (an empty list fails on slot −1).</summary>
    public T Top
    {
        get => unsafe_array[unsafe_count - 1];
        set => unsafe_array[unsafe_count - 1] = value;
    }

    public void Add(T value)
    {
        if (capacity == unsafe_count) Grow();
        unsafe_array[unsafe_count] = value;
        unsafe_count++;
    }

    /// <summary>Appends three values with one capacity test, as a triangle's corners go in.</summary>
    public void Add(T a, T b, T c)
    {
        var at = unsafe_count;
        while (capacity - at < 3) Grow();
        var array = unsafe_array;
        if ((uint)(at + 2) >= (uint)array.Length) throw new InvalidOperationException("the list's count is past its storage");
        array[at] = a;
        array[at + 1] = b;
        array[at + 2] = c;
        unsafe_count = at + 3;
    }

    /// <summary>Makes room for <paramref name="more"/> values past the count; returns the storage to write them into.</summary>
    public T[] Reserve(int more)
    {
        while (capacity - unsafe_count < more) Grow();
        return unsafe_array;
    }

    /// <summary>Takes the next slot without writing it: it keeps what an earlier use left there.</summary>
    public void AddOnlyCount()
    {
        if (capacity == unsafe_count) Grow();
        unsafe_count++;
    }

    /// <summary>Empties the list, enlarging to exactly <paramref name="_minCapacity"/> (dropping the contents) when smaller.</summary>
    public UnsafeList<T> Clear(int _minCapacity)
    {
        if (capacity < _minCapacity)
        {
            unsafe_array = new T[_minCapacity];
            capacity = _minCapacity;
        }
        unsafe_count = 0;
        return this;
    }

    /// <summary>Empties the list onto <paramref name="array"/> (not empty) as its storage; returns the storage it had.</summary>
    public T[] Adopt(T[] array)
    {
        ArgumentOutOfRangeException.ThrowIfZero(array.Length);
        var previous = unsafe_array;
        unsafe_array = array;
        capacity = array.Length;
        unsafe_count = 0;
        return previous;
    }

    public T[] ToArray()
    {
        var copy = GC.AllocateUninitializedArray<T>(unsafe_count);
        Array.Copy(unsafe_array, copy, unsafe_count);
        return copy;
    }

    public List<T> ToList()
    {
        var list = new List<T>(unsafe_count);
        for (var i = 0; i < unsafe_count; i++) list.Add(unsafe_array[i]);
        return list;
    }

    public UnsafeListEnumerator GetEnumerator() => new(unsafe_array, unsafe_count);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Grow()
    {
        capacity *= 2;
        var next = new T[capacity];
        Array.Copy(unsafe_array, next, unsafe_count);
        unsafe_array = next;
    }

    /// <summary>Walks the array and count the list had when the enumerator was made.</summary>
    public struct UnsafeListEnumerator : IEnumerator<T>
    {
        private readonly T[] array;
        private readonly int arrayLength;
        private int index;

        public UnsafeListEnumerator(T[] array, int arrayLength)
        {
            this.array = array;
            this.arrayLength = arrayLength;
            index = -1;
        }

        public readonly T Current => array[index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++index < arrayLength;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
