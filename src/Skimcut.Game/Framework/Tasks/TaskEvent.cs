using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;

namespace Skimcut.Game.Framework.Tasks;

/// <summary>
/// Runs one cancellable step per <see cref="Play"/>. The step's synchronous part runs inside <see cref="Play"/>;
/// the rest resumes in the frame loop. A run ends normally when the step ends (then the finish callback runs),
/// or by cancellation — <see cref="Kill"/>, or destruction of the linked object — which ends it silently.
/// A step that fails is reported as an unobserved error and the finish callback does not run. Main thread only.
/// </summary>
public sealed class TaskEvent
{
    private CancellationTokenSource? source;
    private Func<CancellationToken, Task>? task;
    private SceneObject? link;
    private bool isCancel;
    private Action? onFinished;

    public TaskEvent() => isCancel = false;

    /// <summary>True after <see cref="Kill"/> (or a return to a pool) until the next <see cref="Play"/>.</summary>
    public bool IsCancel => isCancel;

    public void RegisterTask(Func<CancellationToken, Task> step) => task = step;

    public void SetLink(SceneObject? sceneObject) => link = sceneObject;

    public void RegisterOnFinished(Action? callback) => onFinished = callback;

    /// <summary>Starts a fresh run with a fresh source; a run already going keeps its own source and goes on.</summary>
    public void Play()
    {
        source = new CancellationTokenSource();
        var linked = link is null ? null : link.CreateLinkedTokenSource(source.Token);
        var token = linked?.Token ?? source.Token;
        isCancel = false;
        Run(token, linked).Forget();
    }

    /// <summary>Sets the cancel flag and cancels the current run, if any.</summary>
    public void Kill()
    {
        isCancel = true;
        source?.Cancel();
    }

    private async Task Run(CancellationToken token, CancellationTokenSource? linked)
    {
        try
        {
            var step = task;
            if (step is null)
            {
                Log.Error("TaskEvent was played without a task; nothing ran.");
                return;
            }
            var running = step(token);
            await CancelFlagWatch.WhenStepOrFlag(running, () => isCancel, token);
            onFinished?.Invoke();
        }
        finally
        {
            // The linked source hangs on the object's destroy token; let go of it once the run is over.
            linked?.Dispose();
        }
    }
}
