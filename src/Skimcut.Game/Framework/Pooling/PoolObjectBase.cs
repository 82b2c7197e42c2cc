using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>
/// A scene component that a <see cref="PooObjectFactory{TObj, TData}"/> recycles: initialized once when
/// cloned, entered with fresh data on every rent, exited on every return, discarded once before it is destroyed.
/// </summary>
public abstract class PoolObjectBase<T> : Behaviour where T : IPoolObjectData
{
    /// <summary>Called once, right after the object is cloned.</summary>
    public abstract void Initialize();

    /// <summary>Called on every rent with that rent's data, after <see cref="Show"/>.</summary>
    public abstract void OnEntry(T data);

    /// <summary>Called on every return, before <see cref="Hide"/>.</summary>
    public abstract void OnExit();

    /// <summary>Called once when the pool clears the idle object, just before it is destroyed.</summary>
    public abstract void Discard();

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void Show() => SceneObject.SetActive(true);
}
