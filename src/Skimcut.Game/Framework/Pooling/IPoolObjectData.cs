namespace Skimcut.Game.Framework.Pooling;

/// <summary>Marks the record that configures one use of a pooled object.</summary>
public interface IPoolObjectData
{
}
