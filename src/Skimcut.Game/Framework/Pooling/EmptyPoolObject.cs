namespace Skimcut.Game.Framework.Pooling;

/// <summary>A pooled object that is only shown and hidden.</summary>
public sealed class EmptyPoolObject : PoolObjectBase<EmptyPoolObjectData>
{
    public override void Initialize()
    {
    }

    public override void OnEntry(EmptyPoolObjectData data)
    {
    }

    public override void OnExit()
    {
    }

    public override void Discard()
    {
    }
}

public sealed class EmptyPoolObjectData : IPoolObjectData
{
}
