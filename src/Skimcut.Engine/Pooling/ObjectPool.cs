using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Pooling;

/// <summary>
/// A pool of scene components that are shown and hidden instead of cloned and destroyed. Idle instances wait
/// in a first-in first-out queue made on first use (no preloading, no upper bound). <see cref="Rent"/> takes
/// the instance returned longest ago, or makes one with <see cref="CreateInstance"/>, then calls
/// <see cref="OnBeforeRent"/>; <see cref="Return"/> calls <see cref="OnBeforeReturn"/> and queues it;
/// <see cref="Clear"/> empties the queue in order through <see cref="OnClear"/> (by default the instance's
/// object is destroyed); <see cref="Dispose"/> clears and then refuses any further rent or return.
/// Returning an instance that is already idle is ignored with a warning: queued twice, it would later be
/// handed to two users at once.
/// </summary>
public abstract class ObjectPool<T> : IDisposable where T : Component
{
    private Queue<T>? _queue;
    private HashSet<T>? _idle;

    /// <summary>Idle instances waiting in the queue.</summary>
    public int Count => _queue?.Count ?? 0;

    public bool IsDisposed { get; private set; }

    /// <summary>Makes a new instance when the queue is empty.</summary>
    protected abstract T CreateInstance();

    /// <summary>Runs on every instance handed out, new or reused.</summary>
    protected virtual void OnBeforeRent(T instance) { }

    /// <summary>Runs on every instance given back, before it is queued.</summary>
    protected virtual void OnBeforeReturn(T instance) { }

    /// <summary>Runs on each idle instance taken out by <see cref="Clear"/>; the default destroys its object.</summary>
    protected virtual void OnClear(T instance)
    {
        if (instance.IsAlive()) SceneObject.Destroy(instance.SceneObject);
    }

    public T Rent()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        T instance;
        if (_queue is { Count: > 0 })
        {
            instance = _queue.Dequeue();
            _idle!.Remove(instance);
        }
        else
        {
            instance = CreateInstance();
        }
        OnBeforeRent(instance);
        return instance;
    }

    public void Return(T instance)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentNullException.ThrowIfNull(instance);
        _queue ??= new Queue<T>();
        _idle ??= new HashSet<T>(ReferenceEqualityComparer.Instance);
        if (_idle.Contains(instance))
        {
            Log.Warning($"{GetType().Name}: '{instance}' was returned while already idle; the second return was ignored.");
            return;
        }
        OnBeforeReturn(instance);
        _queue.Enqueue(instance);
        _idle.Add(instance);
    }

    /// <summary>Takes every idle instance out of the queue, oldest first, through <see cref="OnClear"/>.</summary>
    public void Clear(bool callOnBeforeRent = false)
    {
        if (_queue is null) return;
        while (_queue.TryDequeue(out var instance))
        {
            _idle!.Remove(instance);
            if (callOnBeforeRent) OnBeforeRent(instance);
            OnClear(instance);
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Clear(false);
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }
}
