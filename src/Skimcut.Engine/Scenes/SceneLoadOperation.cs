namespace Skimcut.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. While <see cref="AllowSceneActivation"/> is false the load waits at a
/// progress of 0.9; once allowed, it completes with the next end-of-frame load.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new();
    private bool _allowSceneActivation = true;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0.9f;

    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    /// <summary>Completes when the scene has been loaded (or the request failed).</summary>
    public Task Completion => _done.Task;

    internal void Complete()
    {
        IsDone = true;
        _done.TrySetResult();
    }

    internal void Fail()
    {
        IsDone = true;
        _done.TrySetResult();
    }
}
