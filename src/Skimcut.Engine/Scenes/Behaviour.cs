using R3;
using Skimcut.Engine.Physics;

namespace Skimcut.Engine.Scenes;

/// <summary>
/// A component with lifecycle hooks. The engine calls them in this order:
/// <see cref="OnCreate"/> once when the object is first active (for a loaded scene, after every object of
/// the scene exists), <see cref="OnEnable"/> each time it becomes enabled and active, <see cref="OnStart"/>
/// once before its first <see cref="OnUpdate"/>, then every frame <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/>; <see cref="OnTriggerExit"/> after the physics step that ended an overlap;
/// <see cref="OnDisable"/> when it stops being enabled and active (destruction included), and
/// <see cref="OnDestroy"/> once at the end of the frame it was destroyed in. After <see cref="OnDestroy"/>
/// its streams end (completed), its destroy token fires and the subscriptions it keeps are disposed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private Subject<Unit>? _update;
    private Subject<Unit>? _lateUpdate;
    private Subject<Unit>? _disable;
    private Subject<Unit>? _destroy;
    private Subject<Collider>? _triggerExit;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnableHookActive { get; set; }

    /// <summary>Whether this behaviour runs; a disabled one gets no update hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Host?.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Ticks once per frame after <see cref="OnUpdate"/>; completes when this behaviour is destroyed.</summary>
    public Observable<Unit> OnUpdateAsObservable() => Stream(ref _update);

    /// <summary>Ticks once per frame after all updates; completes when this behaviour is destroyed.</summary>
    public Observable<Unit> OnLateUpdateAsObservable() => Stream(ref _lateUpdate);

    /// <summary>Emits each time this behaviour is disabled; completes when it is destroyed.</summary>
    public Observable<Unit> OnDisableAsObservable() => Stream(ref _disable);

    /// <summary>Emits once when this behaviour is destroyed, then completes.</summary>
    public Observable<Unit> OnDestroyAsObservable() => Stream(ref _destroy);

    /// <summary>Emits the other collider when a trigger overlap involving this object ends.</summary>
    public Observable<Collider> OnTriggerExitAsObservable() => Stream(ref _triggerExit);

    internal void RaiseUpdate() => _update?.OnNext(Unit.Default);
    internal void RaiseLateUpdate() => _lateUpdate?.OnNext(Unit.Default);
    internal void RaiseDisable() => _disable?.OnNext(Unit.Default);
    internal void RaiseTriggerExit(Collider other) => _triggerExit?.OnNext(other);

    internal override void CompleteStreams()
    {
        _destroy?.OnNext(Unit.Default);
        Complete(ref _update);
        Complete(ref _lateUpdate);
        Complete(ref _disable);
        Complete(ref _destroy);
        Complete(ref _triggerExit);
    }

    private Observable<T> Stream<T>(ref Subject<T>? subject)
    {
        if (IsDestroyed) return Observable.Empty<T>();
        return subject ??= new Subject<T>();
    }

    private static void Complete<T>(ref Subject<T>? subject)
    {
        if (subject is null) return;
        subject.OnCompleted();
        subject.Dispose();
        subject = null;
    }
}
