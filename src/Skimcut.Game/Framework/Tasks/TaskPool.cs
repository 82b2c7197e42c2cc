using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Tasks;

/// <summary>
/// Runs any number of steps side by side, each in a <see cref="TaskEvent"/>. An event whose step finished
/// normally goes back to the idle queue and is reused by the next <see cref="PLay"/> (first finished, first
/// reused); one that was killed or failed is never reused. Main thread only.
/// </summary>
public sealed class TaskPool
{
    private Queue<TaskEvent>? taskQueue;
    private readonly List<TaskEvent> taskList;
    private readonly SceneObject? obj;

    /// <param name="obj">Optional object every event is linked to: destroying it cancels their runs.</param>
    public TaskPool(SceneObject? obj = null)
    {
        this.obj = obj;
        taskList = [];
    }

    /// <summary>Every event this pool ever made, in creation order.</summary>
    public IReadOnlyList<TaskEvent> Events => taskList;

    /// <summary>Idle events waiting for reuse.</summary>
    public int IdleCount => taskQueue?.Count ?? 0;

    /// <summary>Runs <paramref name="step"/> in an idle event (oldest first) or a new one.</summary>
    public void PLay(Func<CancellationToken, Task> step)
    {
        var taskEvent = taskQueue is { Count: > 0 } ? taskQueue.Dequeue() : CreateInstance();
        taskEvent.RegisterTask(step);
        taskEvent.Play();
    }

    /// <summary>Kills every event, running or idle.</summary>
    public void KillAll()
    {
        // By index: a cancelled step may start new work in this pool while we go.
        for (var i = 0; i < taskList.Count; i++) taskList[i].Kill();
    }

    /// <summary>Takes every idle event out of the queue, killing it; running events are not touched.</summary>
    public void Clear()
    {
        if (taskQueue is null) return;
        while (taskQueue.TryDequeue(out var taskEvent)) taskEvent.Kill();
    }

    private TaskEvent CreateInstance()
    {
        var taskEvent = new TaskEvent();
        if (obj is not null) taskEvent.SetLink(obj);
        taskEvent.RegisterOnFinished(() => Return(taskEvent));
        taskList.Add(taskEvent);
        return taskEvent;
    }

    private void Return(TaskEvent? taskEvent)
    {
        if (taskEvent is null) throw new ArgumentException("instanceがnull");
        taskEvent.Kill();
        (taskQueue ??= new Queue<TaskEvent>()).Enqueue(taskEvent);
    }
}
