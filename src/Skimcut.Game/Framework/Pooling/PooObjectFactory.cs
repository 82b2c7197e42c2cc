/*
 * Maps pool events to a pooled object's lifecycle: Initialize on cloning, Show on renting, OnExit
 * and Hide on returning, Discard on clearing. The renting hook carries no data, so the caller must
 * follow a rent with the public OnBeforeRent to run OnEntry.
 */
using Skimcut.Engine.Pooling;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>The pool of one template's clones, wired to the pooled object's lifecycle operations.</summary>
public class PooObjectFactory<TObj, TData> : ObjectPool<TObj>
    where TObj : PoolObjectBase<TData>
    where TData : IPoolObjectData
{
    private readonly TObj template;
    private readonly Transform parent;

    public PooObjectFactory(TObj template, Transform parent)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    /// <summary>Hands one rent's data to a rented object.</summary>
    public void OnBeforeRent(TObj obj, TData data) => obj.OnEntry(data);

    protected override TObj CreateInstance()
    {
        var clone = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<TObj>()!;
        clone.Initialize();
        return clone;
    }

    protected override void OnBeforeRent(TObj instance) => instance.Show();

    protected override void OnBeforeReturn(TObj instance)
    {
        // Exits while the object is still active, since Hide deactivates it.
        instance.OnExit();
        instance.Hide();
    }

    protected override void OnClear(TObj instance)
    {
        // Must precede the base call, which destroys the object, so Discard can still use its
        // components.
        instance.Discard();
        base.OnClear(instance);
    }
}
