using Skimcut.Engine.Core;
using System.Numerics;

namespace Skimcut.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform and components. An object belongs
/// to a loaded scene (through its root), or is a template that lives outside every scene and runs no hooks.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Scene? _rootScene;

    private SceneObject(string name)
    {
        Name = name;
        Transform = new Transform { SceneObject = this };
        _components.Add(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The scene this object lives in; null for a template.</summary>
    public Scene? Scene => Root._rootScene;

    public bool IsTemplate => Scene is null;

    /// <summary>The host running this object's scene; null for a template.</summary>
    public GameHost? Host => Scene?.Host;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    private SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.SceneObject;
        }
    }

    /// <summary>Creates an object in the scene being built or, at run time, the active scene.</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.Host?.Lifecycle.OnAttached(obj);
            return obj;
        }
        var host = GameHost.Current ?? throw new InvalidOperationException("no game host is running; use CreateTemplate for objects outside a scene");
        host.Scenes.TargetSceneForNewObjects.AddRoot(obj);
        host.Lifecycle.OnAttached(obj);
        return obj;
    }

    /// <summary>Creates a template: an object outside every scene, cloned with <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Host?.Lifecycle.OnActiveInHierarchyChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T { SceneObject = this };
        _components.Add(component);
        Host?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        return list;
    }

    /// <summary>The first component of the type on this object or below it, self first, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, self first, depth-first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) into.Add(match);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var host = Host;
        if (host is null || IsDestroyed) return;
        var root = Root;
        root.Scene!.RemoveRoot(root);
        host.Scenes.PersistentScene.AddRoot(root);
    }

    /// <summary>Destroys the object, its children and their components at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        var host = obj.Host;
        if (host is null)
        {
            obj.DestroyNow();
            return;
        }
        obj.DestroyQueued = true;
        host.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of this frame (the transform cannot be removed).</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyQueued) return;
        if (component is Transform)
        {
            Destroy(component.SceneObject);
            return;
        }
        var host = component.SceneObject.Host;
        if (host is null)
        {
            component.EndOfLife();
            component.SceneObject._components.Remove(component);
            return;
        }
        component.DestroyQueued = true;
        host.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Clones a template (or a live object) with its children and components under a parent, keeping its local pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Instantiate(original, parent, pose: null);

    /// <summary>Clones an object at a world pose, then places it under <paramref name="parent"/> keeping that pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, parent, (position, rotation));

    private static SceneObject Instantiate(SceneObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot clone '{original.Name}': it was destroyed", nameof(original));
        var clone = SceneObjectCloner.Clone(original);
        if (parent is not null)
        {
            clone.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("no game host is running");
            host.Scenes.TargetSceneForNewObjects.AddRoot(clone);
        }
        if (pose is { } p) clone.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        clone.Host?.Lifecycle.OnAttached(clone);
        return clone;
    }

    internal void SetRootScene(Scene? scene) => _rootScene = scene;

    internal void AddClonedComponent(Component component) => _components.Add(component);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    internal void OnParentChanged(Scene? previousScene, bool wasActive)
    {
        if (Transform.Parent is not null && _rootScene is not null)
        {
            _rootScene.RemoveRoot(this);
            _rootScene = null;
        }
        else if (Transform.Parent is null && _rootScene is null && previousScene is not null)
        {
            // Detached to the root: it stays in the scene it was in.
            previousScene.AddRoot(this);
        }
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive && previousScene is not null) Host?.Lifecycle.OnActiveInHierarchyChanged(this, isActive);
    }

    /// <summary>Marks the whole subtree destroyed without hooks (templates, and the end of a host).</summary>
    internal void DestroyNow()
    {
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyNow();
        foreach (var c in _components) c.EndOfLife();
        MarkDestroyed();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        DestroyQueued = false;
        Transform.Parent?.DetachChild(Transform);
        _rootScene?.RemoveRoot(this);
        _rootScene = null;
    }

    public override string ToString() => Name;
}
