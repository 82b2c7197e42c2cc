using Skimcut.Engine.Diagnostics;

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

    /// <summary>
    /// Engine-side teardown after the destroy hooks, in three steps that the scene runs over all its
    /// components one step at a time: streams end, then tokens fire, then kept subscriptions go.
    /// </summary>
    internal void EndOfLife()
    {
        CompleteStreams();
        FireDestroyToken();
        DisposeKept();
    }

    /// <summary>Ends this component's event streams (subscribers get their completion).</summary>
    internal virtual void CompleteStreams() { }

    /// <summary>Marks the component destroyed and cancels its token; a callback that throws is logged.</summary>
    internal void FireDestroyToken()
    {
        IsDestroyed = true;
        if (_destroyCts is not { } cts) return;
        _destroyCts = null;
        try { cts.Cancel(); }
        catch (Exception e) { Log.Exception(e, SceneObject); }
        finally { cts.Dispose(); }
    }

    /// <summary>Disposes what <see cref="AddDisposable"/> kept; one that throws is logged and the rest still go.</summary>
    internal void DisposeKept()
    {
        if (_disposables is not { } kept) return;
        _disposables = null;
        foreach (var d in kept)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, SceneObject); }
        }
    }

    public override string ToString() => $"{GetType().Name} ({SceneObject?.Name})";
}
