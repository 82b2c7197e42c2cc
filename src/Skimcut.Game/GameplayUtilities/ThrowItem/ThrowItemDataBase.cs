using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.ThrowItem;

/// <summary>One look a throw item can take: its item type and the child object that shows it.</summary>
public abstract class ThrowItemDataBase<T> where T : struct, Enum
{
    public abstract T ItemType { get; protected set; }

    public abstract Transform ItemTransform { get; protected set; }

    /// <summary>A copy of this look shown by <paramref name="itemTransform"/> instead, for a cloned item.</summary>
    internal ThrowItemDataBase<T> CopyFor(Transform itemTransform)
    {
        var copy = (ThrowItemDataBase<T>)MemberwiseClone();
        copy.ItemTransform = itemTransform;
        return copy;
    }
}
