using Skimcut.Engine.Core;

namespace Skimcut.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>
    /// The first component of type <typeparamref name="T"/> on an active object of the loaded scenes: the active
    /// scene's roots in order, then the objects kept across loads, each tree depth-first, self before children.
    /// Inactive objects and objects or components that are destroyed or about to be are skipped. Null when
    /// there is none or no host is running. This walks the scenes, so callers cache the result.
    /// </summary>
    public static T? FindFirstActive<T>() where T : class
    {
        var host = GameHost.Current;
        if (host is null) return null;
        return FindIn<T>(host.Scenes.ActiveScene) ?? FindIn<T>(host.Scenes.PersistentScene);
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects)
            if (root.FindActiveInTree<T>() is { } found) return found;
        return null;
    }

    private T? FindActiveInTree<T>() where T : class
    {
        if (IsDestroyed || DestroyQueued || !_activeSelf) return null;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed && !c.DestroyQueued) return match;
        foreach (var child in Transform.Children)
            if (child.SceneObject.FindActiveInTree<T>() is { } found) return found;
        return null;
    }
}
