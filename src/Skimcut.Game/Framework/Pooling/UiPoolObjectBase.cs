using System.Numerics;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>
/// A pooled UI element that records its world position, world rotation and local scale once, when cloned,
/// and restores them at every rent, so no use carries over a move, turn or scaling from the one before.
/// </summary>
public abstract class UiPoolObjectBase<T> : PoolObjectBase<T> where T : IPoolObjectData
{
    private RectTransform rectTransform = null!;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 size;

    public RectTransform RectTransform => rectTransform;

    public override void Initialize()
    {
        rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        position = Transform.Position;
        rotation = Transform.Rotation;
        size = Transform.LocalScale;
    }

    public override void Discard()
    {
    }

    protected void OnReset()
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = size;
    }
}
