using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Physics;

namespace Skimcut.Engine.Scenes;

/// <summary>
/// Runs the behaviours' hooks at their fixed moments and applies deferred destruction. Only behaviours on
/// objects of a loaded scene are tracked; templates run nothing. A hook that throws is logged and the rest
/// of the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    private readonly List<Behaviour> _live = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private Behaviour[] _snapshot = new Behaviour[64];

    public Lifecycle(GameHost host) => _host = host;

    /// <summary>Raised for each component that joins a loaded scene (physics and renderers register here).</summary>
    public event Action<Component>? ComponentAttached;

    /// <summary>Raised for each component as it is destroyed, after its hooks.</summary>
    public event Action<Component>? ComponentDestroyed;

    public int LiveBehaviourCount => _live.Count;

    /// <summary>An object (with its subtree) joined a loaded scene: register its components and run created hooks.</summary>
    public void OnAttached(SceneObject obj)
    {
        if (_host.Scenes.IsBuilding) return;
        Register(obj);
        if (obj.ActiveInHierarchy) Activate(obj);
    }

    public void OnComponentAdded(Component component)
    {
        if (_host.Scenes.IsBuilding) return;
        RegisterComponent(component);
        if (component is Behaviour b && component.SceneObject.ActiveInHierarchy) ActivateBehaviour(b);
    }

    public void OnActiveInHierarchyChanged(SceneObject obj, bool active)
    {
        if (_host.Scenes.IsBuilding) return;
        if (active) Activate(obj);
        else Deactivate(obj);
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (_host.Scenes.IsBuilding || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) ActivateBehaviour(b);
        else DisableBehaviour(b);
    }

    public void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    public void QueueDestroy(Component component) => _destroyComponents.Add(component);

    /// <summary>Calls OnStart for behaviours that have not started, then OnUpdate and the tick streams.</summary>
    public void RunStartsAndUpdates()
    {
        RunPendingStarts();
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var b = _snapshot[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            Invoke(b, static x => { x.OnUpdate(); x.RaiseUpdate(); });
        }
        Array.Clear(_snapshot, 0, count);
    }

    public void RunLateUpdates()
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var b = _snapshot[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            Invoke(b, static x => { x.OnLateUpdate(); x.RaiseLateUpdate(); });
        }
        Array.Clear(_snapshot, 0, count);
    }

    public void RaiseApplicationPause(bool paused)
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var b = _snapshot[i];
            if (b.IsDestroyed || !b.Created) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, b.SceneObject); }
        }
        Array.Clear(_snapshot, 0, count);
    }

    /// <summary>Delivers a trigger exit to every behaviour on the object's side of the pair.</summary>
    public void DeliverTriggerExit(SceneObject receiver, Collider other)
    {
        if (receiver.IsDestroyed) return;
        foreach (var c in receiver.Components.ToArray())
        {
            if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnTriggerExit(other);
                b.RaiseTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, b.SceneObject); }
        }
    }

    /// <summary>
    /// End of frame: destroys what was queued during the frame (and anything queued by those hooks). Each
    /// batch runs in phases over all of its objects, so one object's teardown never depends on whether another
    /// came before it: disable hooks, destroy hooks, then every stream ends, every destroy token fires, and
    /// every kept subscription is disposed.
    /// </summary>
    public void ProcessDestroyQueue()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var components = _destroyComponents.ToArray();
            var objects = _destroyObjects.ToArray();
            _destroyComponents.Clear();
            _destroyObjects.Clear();
            DestroyBatch(components, objects);
        }
    }

    /// <summary>Destroys everything at host shutdown, with hooks.</summary>
    public void DestroyAll()
    {
        foreach (var scene in new[] { _host.Scenes.ActiveScene, _host.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects.ToArray()) SceneObject.Destroy(root);
        ProcessDestroyQueue();
    }

    private void Register(SceneObject obj)
    {
        foreach (var c in obj.Components) RegisterComponent(c);
        foreach (var child in obj.Transform.Children) Register(child.SceneObject);
    }

    private void RegisterComponent(Component c)
    {
        if (c is Behaviour b && !_live.Contains(b)) _live.Add(b);
        ComponentAttached?.Invoke(c);
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = Copy(obj.Components, out var count);
        for (var i = 0; i < count; i++)
            if (components[i] is Behaviour b) ActivateBehaviour(b);
        Release(components, count);
        var children = Copy(obj.Transform.Children, out count);
        for (var i = 0; i < count; i++) Activate(children[i].SceneObject);
        Release(children, count);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (b.IsDestroyed || b.DestroyQueued) return;
        if (!b.Created)
        {
            b.Created = true;
            Invoke(b, static x => x.OnCreate());
        }
        if (b.Enabled && !b.EnableHookActive && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed)
        {
            b.EnableHookActive = true;
            Invoke(b, static x => x.OnEnable());
            if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var children = Copy(obj.Transform.Children, out var count);
        for (var i = 0; i < count; i++) Deactivate(children[i].SceneObject);
        Release(children, count);
        var components = Copy(obj.Components, out count);
        for (var i = 0; i < count; i++)
            if (components[i] is Behaviour b) DisableBehaviour(b);
        Release(components, count);
    }

    /// <summary>
    /// A copy of a component or child list to walk while hooks may change it, in a pooled array: pooled
    /// objects are shown and hidden every frame, and each switch must not leave garbage behind.
    /// </summary>
    private static T[] Copy<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    private static void DisableBehaviour(Behaviour b)
    {
        if (!b.EnableHookActive) return;
        b.EnableHookActive = false;
        Invoke(b, static x => { x.OnDisable(); x.RaiseDisable(); });
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var starting = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var b in starting)
        {
            if (b.IsDestroyed || b.Started) continue;
            // A copy that removed itself when it was created (a kept-alive singleton's duplicate) never starts.
            if (b.DestroyQueued || IsQueuedForDestroy(b.SceneObject)) continue;
            if (!b.IsActiveAndEnabled)
            {
                continue; // started again when it is next enabled
            }
            b.Started = true;
            Invoke(b, static x => x.OnStart());
        }
    }

    private static bool IsQueuedForDestroy(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.DestroyQueued) return true;
        return false;
    }

    private void DestroyBatch(Component[] components, SceneObject[] objects)
    {
        // Each object once, parents before children, even if a child was queued on its own as well.
        var tree = new List<SceneObject>();
        var seen = new HashSet<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed) CollectSubtree(o, tree, seen);
        var single = components.Where(c => !c.IsDestroyed && !seen.Contains(c.SceneObject)).Distinct().ToArray();

        // Disable hooks children first, then destroy hooks parents first.
        foreach (var c in single)
            if (c is Behaviour b) DisableBehaviour(b);
        foreach (var o in objects)
            if (!o.IsDestroyed) Deactivate(o);
        foreach (var c in single)
            if (c is Behaviour { Created: true } b) Invoke(b, static x => x.OnDestroy());
        foreach (var o in tree)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour { Created: true } b) Invoke(b, static x => x.OnDestroy());

        // Hooks may have added children or components: the rest of the teardown takes the tree as it is now.
        var ending = new List<SceneObject>();
        var endingSeen = new HashSet<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed) CollectSubtree(o, ending, endingSeen);
        var parts = new List<Component>(single);
        var partSet = new HashSet<Component>(single);
        for (var i = ending.Count - 1; i >= 0; i--)
            foreach (var c in ending[i].Components)
                if (!c.IsDestroyed && partSet.Add(c)) parts.Add(c);

        foreach (var c in parts)
        {
            try { c.CompleteStreams(); }
            catch (Exception e) { Log.Exception(e, c.SceneObject); }
        }
        foreach (var c in parts) c.FireDestroyToken();
        foreach (var c in parts) c.DisposeKept();
        foreach (var c in parts) Forget(c);

        foreach (var c in single) c.SceneObject.RemoveComponent(c);
        for (var i = ending.Count - 1; i >= 0; i--) ending[i].MarkDestroyed();
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into, HashSet<SceneObject> seen)
    {
        if (!seen.Add(obj)) return;
        into.Add(obj);
        foreach (var child in obj.Transform.Children) CollectSubtree(child.SceneObject, into, seen);
    }

    private void Forget(Component c)
    {
        if (c is Behaviour b)
        {
            _live.Remove(b);
            _pendingStart.Remove(b);
        }
        ComponentDestroyed?.Invoke(c);
    }

    private int Snapshot()
    {
        if (_snapshot.Length < _live.Count) _snapshot = new Behaviour[_live.Count * 2];
        _live.CopyTo(_snapshot);
        return _live.Count;
    }

    private static void Invoke(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Log.Exception(e, b.SceneObject); }
    }
}
