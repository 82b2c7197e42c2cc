/*
 * Checks the renting rules of ObjectPool with a small pool that writes each create, rent and
 * return hook to a journal. Idle instances wait in a first-in, first-out queue, and a new one is
 * made only when that queue is empty. Clear and Dispose destroy what is idle, which the tests
 * confirm after stepping the host by a frame.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Pooling;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// RegisterEmpty runs before the load because it supplies the argument, so the scene name is
    /// known by then.
    /// </summary>
    public ObjectPoolTests() => _host.Scenes.LoadSceneImmediately(RegisterEmpty());

    public void Dispose() => _host.Dispose();

    private string RegisterEmpty()
    {
        _host.Scenes.Register("S", _ => { });
        return "S";
    }

    private sealed class Item : Behaviour;

    /// <summary>
    /// Appends to the test's own list, so the order of hook calls can be compared as a whole.
    /// </summary>
    private sealed class JournalPool(List<string> journal) : ObjectPool<Item>
    {
        private int _made;

        protected override Item CreateInstance()
        {
            // The counter gives each instance its own name, which tells a reused instance from a
            // new one in the journal.
            var item = SceneObject.Create($"item{_made++}").AddComponent<Item>();
            journal.Add($"create {item.Name}");
            return item;
        }

        protected override void OnBeforeRent(Item instance) => journal.Add($"rent {instance.Name}");

        protected override void OnBeforeReturn(Item instance) => journal.Add($"return {instance.Name}");
    }

    [Fact]
    public void Rent_CreatesOnlyWhenIdleQueueIsEmpty_AndReusesFirstReturnedFirst()
    {
        var pool = new JournalPool(_journal);
        var a = pool.Rent();
        var b = pool.Rent();
        // b goes back before a, so it must come out first; a stack would hand out a.
        pool.Return(b);
        pool.Return(a);
        Assert.Equal(2, pool.Count);
        Assert.Same(b, pool.Rent());
        Assert.Same(a, pool.Rent());
        pool.Rent();
        Assert.Equal(
            ["create item0", "rent item0", "create item1", "rent item1", "return item1", "return item0",
             "rent item1", "rent item0", "create item2", "rent item2"], _journal);
    }

    [Fact]
    public void Return_OfAnIdleInstance_IsIgnoredWithAWarning()
    {
        using var log = Log.Capture();
        var pool = new JournalPool(_journal);
        var a = pool.Rent();
        pool.Return(a);
        // The second return must neither queue the instance again nor run the return hook.
        pool.Return(a);
        Assert.Equal(1, pool.Count);
        Assert.Single(log.Warnings);
        Assert.Single(_journal, e => e == "return item0");
        Assert.Same(a, pool.Rent());
        Assert.NotSame(a, pool.Rent()); // a second user gets a fresh instance, not the same one again
    }

    [Fact]
    public void Clear_DestroysIdleInstancesInOrder_AndDisposeRefusesLaterUse()
    {
        var pool = new JournalPool(_journal);
        var a = pool.Rent();
        var b = pool.Rent();
        var rented = pool.Rent();
        pool.Return(a);
        pool.Return(b);
        // With this flag the rent hook runs for each idle instance before it is destroyed, which
        // explains the two rent entries at the end of the journal.
        pool.Clear(callOnBeforeRent: true);
        Assert.Equal(0, pool.Count);
        Assert.EndsWith("rent item0,rent item1", string.Join(",", _journal));
        _host.Step(1 / 60f);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        // The pool destroys only what is idle, so an instance still in use survives Clear.
        Assert.False(rented.IsDestroyed);

        // Returned first so that it is idle, and therefore destroyed, when the pool is disposed.
        pool.Return(rented);
        pool.Dispose();
        _host.Step(1 / 60f);
        Assert.True(rented.IsDestroyed);
        Assert.True(pool.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => pool.Rent());
        Assert.Throws<ObjectDisposedException>(() => pool.Return(rented));
        pool.Dispose(); // twice is harmless
    }

    [Fact]
    public void OneInstance_RentedAndReturnedTwice_IsAcceptedBothTimes_AndClearedAfter()
    {
        using var log = Log.Capture();
        var pool = new JournalPool(_journal);
        var a = pool.Rent();
        pool.Return(a);
        Assert.Same(a, pool.Rent());
        // Renting must lift the idle mark from the first return, or this valid return would be
        // refused as a duplicate.
        pool.Return(a);
        Assert.Equal(1, pool.Count);
        Assert.Empty(log.Warnings);

        // Without the flag no rent hook runs, so the journal below goes straight from the second
        // return to the next create.
        pool.Clear();
        Assert.Equal(0, pool.Count);
        _host.Step(1 / 60f);
        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, pool.Rent());
        Assert.Equal(["create item0", "rent item0", "return item0", "rent item0", "return item0", "create item1", "rent item1"], _journal);
    }

    [Fact]
    public void Clear_OnANeverUsedPool_DoesNothing()
    {
        var pool = new JournalPool(_journal);
        // Clearing must not create an instance just to destroy it, so the journal stays empty.
        pool.Clear();
        Assert.Equal(0, pool.Count);
        Assert.Empty(_journal);
    }
}
