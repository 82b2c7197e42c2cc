namespace Skimcut.Engine.Scenes;

/// <summary>How an asynchronous scene load ended.</summary>
public enum SceneLoadStatus
{
    Pending,
    Loaded,
    /// <summary>Another scene was loaded in its place at the end of the frame that would have loaded it.</summary>
    Superseded,
    Failed,
}

/// <summary>
/// An asynchronous scene load. While <see cref="AllowSceneActivation"/> is false the load waits at a
/// progress of 0.9; once allowed, it completes with the next end-of-frame load, as <see cref="SceneLoadStatus.Loaded"/>
/// if its scene is the one loaded, as <see cref="SceneLoadStatus.Superseded"/> if a later request won.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new();
    private bool _allowSceneActivation = true;

    internal SceneLoadOperation(string sceneName, long requestNumber)
    {
        SceneName = sceneName;
        RequestNumber = requestNumber;
    }

    public string SceneName { get; }

    public SceneLoadStatus Status { get; private set; }

    public bool IsDone => Status != SceneLoadStatus.Pending;

    /// <summary>Order among the frame's load requests; the last one asked for wins.</summary>
    internal long RequestNumber { get; }

    public float Progress => IsDone ? 1f : 0.9f;

    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    /// <summary>Completes when the scene has been loaded (or the request failed).</summary>
    public Task Completion => _done.Task;

    internal void Finish(SceneLoadStatus status)
    {
        Status = status;
        _done.TrySetResult();
    }
}
