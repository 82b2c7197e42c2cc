namespace Skimcut.Engine.Scenes;

/// <summary>
/// A part attached to a scene object. Destroying is deferred to the end of the frame; after that
/// <see cref="IsDestroyed"/> is true, which is how "the object is gone" checks are written
/// (<c>x is null || x.IsDestroyed</c>, or <see cref="SceneObjectExtensions.IsAlive(Component?)"/>).
/// </summary>
public abstract class Component
{
    private List<IDisposable>? _disposables;
    private CancellationTokenSource? _destroyCts;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Cancelled when this component is destroyed (its object's destruction included).</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Keeps <paramref name="disposable"/> until this component is destroyed, then disposes it.</summary>
    public void AddDisposable(IDisposable disposable)
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
            return;
        }
        (_disposables ??= []).Add(disposable);
    }

    /// <summary>Called on the clone right after a template is copied; reset any engine-side state here.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Engine-side teardown after the destroy hooks: streams end, then tokens fire, then subscriptions go.</summary>
    internal virtual void EndOfLife()
    {
        IsDestroyed = true;
        _destroyCts?.Cancel();
        _destroyCts?.Dispose();
        if (_disposables is null) return;
        foreach (var d in _disposables) d.Dispose();
        _disposables = null;
    }

    public override string ToString() => $"{GetType().Name} ({SceneObject?.Name})";
}
