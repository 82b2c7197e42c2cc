/*
 * Pins down how UnsafeList handles its storage: it doubles when full, and Clear resets the count
 * while old elements stay in an array that is large enough. Several tests look at Capacity, stale
 * slots or unsafe_array itself, since the count doesn't show this.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Slicing;
using Xunit;

namespace Skimcut.Slicing.Tests;

public sealed class UnsafeListTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void Add_DoublesCapacity_FromOne_WhenConstructedWithOneOrLess(int cap)
    {
        var list = new UnsafeList<int>(cap);
        Assert.Equal(1, list.Capacity);
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            list.Add(i);
            seen.Add(list.Capacity);
        }
        // The second, third and fifth Add find the array full, so the capacity goes from 1 to 2, 4
        // and 8.
        Assert.Equal([1, 2, 4, 4, 8], seen);
        Assert.Equal([0, 1, 2, 3, 4], list.ToArray());
    }

    [Fact]
    public void Clear_KeepsStorageAndOldElements_WhenLargeEnough_AndReplacesIt_WhenTooSmall()
    {
        var list = new UnsafeList<string>(200);
        list.Add("a");
        list.Add("b");

        Assert.Same(list, list.Clear(5));
        Assert.Equal(200, list.Capacity);
        Assert.Equal(0, list.Count);
        // Raises the count without writing, which brings back the "a" stored before Clear.
        list.AddOnlyCount();
        Assert.Equal("a", list.Top);

        list.Clear(500);
        Assert.Equal(500, list.Capacity);
        Assert.All(list.unsafe_array, Assert.Null);
    }

    [Fact]
    public void Indexer_LogsAndReturnsStaleSlot_WhenReadingAtCount()
    {
        var list = new UnsafeList<int>(4);
        list.Add(7);
        list.Add(8);
        // The four slots are kept, so after one more Add slot 1 still holds 8 although the count
        // is 1.
        list.Clear(1);
        list.Add(1);
        using var log = Log.Capture();

        Assert.Equal(8, list[1]);
        Assert.Equal(1, list[0]);
        Assert.Equal(["index is out of range!!"], log.Errors);
    }

    [Fact]
    public void Enumerator_WalksOldArrayToOldCount_WhenListGrowsAfterwards()
    {
        var list = new UnsafeList<int>(2);
        list.Add(1);
        list.Add(2);
        var enumerator = list.GetEnumerator();
        // The array is full, so this Add moves the list to a new one, and the 99 written next
        // doesn't reach the array being walked.
        list.Add(3);
        list.unsafe_array[0] = 99;

        var walked = new List<int>();
        while (enumerator.MoveNext()) walked.Add(enumerator.Current);
        Assert.Equal([1, 2], walked);
        Assert.Equal([99, 2, 3], list.ToList());
    }

    [Fact]
    public void Top_Throws_WhenEmpty()
    {
        var list = new UnsafeList<int>(3);
        Assert.Throws<IndexOutOfRangeException>(() => list.Top);
    }
}
