using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;

namespace Skimcut.Game.Framework.Tasks;

/// <summary>
/// Runs a list of steps one after another, optionally looping. <see cref="Play"/> restarts from the first step
/// (cancelling a run in progress silently); <see cref="Kill"/> stops the run and calls the cancel callback,
/// played or not. A run that ends without cancellation calls the complete callback. Destroying the linked object
/// cancels the run like <see cref="Kill"/>, but without the cancel callback. Main thread only.
/// </summary>
public sealed class SequenceTask
{
    private CancellationTokenSource? source;
    private readonly List<Func<CancellationToken, Task>> taskList;
    private SceneObject? link;
    private bool isLoop;
    private bool isCancel;
    private Action? onCancel;
    private Action? onComplete;

    public SequenceTask()
    {
        taskList = [];
        link = null;
        isLoop = false;
        isCancel = false;
    }

    public int TaskCount => taskList.Count;

    public bool IsLoop => isLoop;

    public void AddTask(Func<CancellationToken, Task> step) => taskList.Add(step);

    public void RegisterOnCancel(Action? callback) => onCancel = callback;

    public void RegisterOnComplete(Action? callback) => onComplete = callback;

    public void SetLink(SceneObject? sceneObject) => link = sceneObject;

    /// <summary>Repeats the whole list until stopped; there is no way back.</summary>
    public void SetLoop() => isLoop = true;

    /// <summary>(Re)starts the sequence from its first step.</summary>
    public void Play()
    {
        isCancel = true;
        source?.Cancel();
        source = new CancellationTokenSource();
        var linked = link is null ? null : link.CreateLinkedTokenSource(source.Token);
        var token = linked?.Token ?? source.Token;
        isCancel = false;
        Run(token, linked).Forget();
    }

    public void Kill()
    {
        isCancel = true;
        source?.Cancel();
        onCancel?.Invoke();
    }

    public void RemoveTaskAll()
    {
        Kill();
        taskList.Clear();
    }

    private async Task Run(CancellationToken token, CancellationTokenSource? linked)
    {
        try
        {
            while (true)
            {
                var pass = RunPass(token);
                var passWaited = !pass.IsCompleted;
                await pass;
                if (!isLoop || isCancel || token.IsCancellationRequested)
                {
                    onComplete?.Invoke();
                    return;
                }
                // A looping pass that never waited (no steps, or only instant ones) would spin the frame
                // forever; give each such pass a frame of its own. The end check above comes first, so a
                // loop stopped during an instant pass ends just as a single pass would.
                if (!passWaited) await GameTask.NextFrame(token);
            }
        }
        finally
        {
            linked?.Dispose();
        }
    }

    private async Task RunPass(CancellationToken token)
    {
        // The count is read on every round, so steps added during a pass are reached.
        for (var i = 0; i < taskList.Count; i++)
        {
            var running = taskList[i](token);
            await CancelFlagWatch.WhenStepOrFlag(running, () => isCancel, token);
            if (isCancel) return;
        }
    }
}
