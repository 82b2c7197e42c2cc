/*
 * Keeps a scene's root list in step with each root's back-reference, through which a whole tree
 * finds its scene.
 */
using Skimcut.Engine.Core;
namespace Skimcut.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, GameHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    public GameHost Host { get; }

    /// <summary>
    /// Already true while the builder runs; cleared after the old scene's destroy queue is
    /// processed.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// A live view: destroying a root shrinks it, so SceneManager loops over a copy.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.SetRootScene(this);
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        obj.SetRootScene(null);
    }

    public override string ToString() => Name;
}
