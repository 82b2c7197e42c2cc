/*
 * Examines a pool that plays each piece of work on a task event and reuses events whose work has
 * ended. Events lists the events created so far and IdleCount those ready for reuse; comparing the
 * two after some frames shows whether a play reused an event or added one. Killed events stay
 * listed but do not become idle.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Game.Framework.Tasks;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Tasks;

public sealed class TaskPoolTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public TaskPoolTests()
    {
        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// "out" marks the start and "back" a normal end, so a cancelled run leaves only "out".
    /// </summary>
    private Func<CancellationToken, Task> Life(string name, float seconds) => async token =>
    {
        _journal.Add($"{name} out");
        await GameTask.Delay(seconds, token);
        _journal.Add($"{name} back");
    };

    [Fact]
    public void FinishedEvents_AreReused_FirstFinishedFirst()
    {
        var pool = new TaskPool(null);
        pool.PLay(Life("a", 0.5f));
        pool.PLay(Life("b", 0.25f));
        Assert.Equal(["a out", "b out"], _journal);
        var (first, second) = (pool.Events[0], pool.Events[1]);
        // Work b ends at frame 15 and a at frame 30, so the idle queue holds the second event
        // ahead of the first.
        _host.StepFrames(30);
        Assert.Equal(2, pool.IdleCount);

        pool.PLay(Life("c", 1f));
        Assert.Equal(2, pool.Events.Count);
        Assert.False(second.IsCancel); // b finished first, so its event runs c
        // An idle event reports IsCancel as true until it is played again, which lets the flag
        // tell which event was picked.
        Assert.True(first.IsCancel);
        pool.PLay(Life("d", 1f));
        Assert.False(first.IsCancel);
        Assert.Equal(2, pool.Events.Count);
        // Both events are busy, so a third has to be created.
        pool.PLay(Life("e", 1f));
        Assert.Equal(3, pool.Events.Count);
    }

    [Fact]
    public void KillAll_CancelsOverlappingRuns_AndNoneIsReused()
    {
        var pool = new TaskPool(null);
        pool.PLay(Life("a", 1f));
        pool.PLay(Life("b", 1f));
        pool.PLay(Life("c", 1f));
        _host.StepFrames(10);
        pool.KillAll();
        _host.StepFrames(120);
        Assert.Equal(["a out", "b out", "c out"], _journal);
        Assert.Equal(0, pool.IdleCount);
        pool.PLay(Life("d", 1f));
        // Three killed events remain in the list and the new play adds a fourth.
        Assert.Equal(4, pool.Events.Count);
    }

    [Fact]
    public void Clear_KillsOnlyIdleEvents_LeavingRunningOnesAlone()
    {
        var pool = new TaskPool(null);
        pool.PLay(Life("quick", 0.1f));
        _host.StepFrames(10);
        pool.PLay(Life("slow", 1f)); // reuses the quick one's event
        pool.PLay(Life("idle-soon", 0.1f));
        // Ten frames outlast the 0.1 second work (6 frames) but not the slow one, leaving one idle
        // and one running.
        _host.StepFrames(10);
        Assert.Equal(1, pool.IdleCount);
        pool.Clear();
        Assert.Equal(0, pool.IdleCount);
        _host.StepFrames(60);
        Assert.Contains("slow back", _journal);
        // Clear empties the idle queue without shortening Events.
        Assert.Equal(2, pool.Events.Count);
    }

    [Fact]
    public void DestroyingThePoolsObject_CancelsEveryRun()
    {
        var holder = SceneObject.Create("cutter");
        var pool = new TaskPool(holder);
        pool.PLay(Life("a", 1f));
        pool.PLay(Life("b", 2f));
        _host.StepFrames(10);
        SceneObject.Destroy(holder);
        _host.StepFrames(200);
        Assert.Equal(["a out", "b out"], _journal);
        // Events cancelled through the pool's object do not become idle either.
        Assert.Equal(0, pool.IdleCount);
    }
}
