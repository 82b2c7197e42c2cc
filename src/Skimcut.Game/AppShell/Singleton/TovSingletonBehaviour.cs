using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.AppShell.Singleton;

/// <summary>
/// Base of every scene component of which exactly one is expected. <see cref="I"/> finds the first active
/// instance in the loaded scenes of the running host on first use and caches it with that host, so hosts side
/// by side each have their own; a cached instance that has been destroyed (by a scene load, say) counts as
/// absent, so the next read searches again. With <see cref="IsDontDestroy"/> set,
/// the creation hook keeps the instance alive across scene loads and a later copy destroys its own object.
/// Subclasses that extend <see cref="OnCreate"/> call the base first. Main thread only.
/// </summary>
/// <typeparam name="T">The deriving type itself, so each subclass has its own cached instance.</typeparam>
public abstract class TovSingletonBehaviour<T> : Behaviour where T : TovSingletonBehaviour<T>
{
    /// <summary>Whether this instance survives scene loads and later duplicates are removed; true unless set.</summary>
    public bool IsDontDestroy = true;

    /// <summary>
    /// The one instance, or null (after an error on the log) when no active object carries it. Nothing is
    /// cached while it is missing, so every read searches and logs again until one exists.
    /// </summary>
    public static T? I
    {
        get
        {
            var cache = GameHost.Current?.GetOrAdd(_ => new InstanceCache());
            if (cache?.Instance is { } cached && cached.IsAlive()) return cached;
            var instance = SceneObject.FindFirstActive<T>();
            if (cache is not null) cache.Instance = instance;
            if (instance is null) Log.Error(typeof(T).FullName + " をアタッチしている" + nameof(SceneObject) + "はありません");
            return instance;
        }
    }

    /// <summary>The duplicate rule; see the class summary.</summary>
    protected override void OnCreate()
    {
        if (!IsDontDestroy) return;
        if (!ReferenceEquals(I, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossSceneLoads();
    }

    /// <summary>Runs before the first frame; nothing in the base.</summary>
    protected override void OnStart() { }

    /// <summary>The host's cached instance of <typeparamref name="T"/>.</summary>
    private sealed class InstanceCache
    {
        public T? Instance;
    }
}
