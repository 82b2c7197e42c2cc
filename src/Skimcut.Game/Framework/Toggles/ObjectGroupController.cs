using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Toggles;

/// <summary>A list of scene objects with an active flag each; hands out a component of the first active one.</summary>
public sealed class ObjectGroupController : Behaviour
{
    public Data[]? dataArr;

    /// <summary>Stored with the scene beside <see cref="dataArr"/>; not read at run time.</summary>
    public bool[]? cacheIsActiveArr;

    /// <summary>The component of type <typeparamref name="T"/> on the first active entry's object, or null.</summary>
    public T? GetObject<T>() where T : class
    {
        if (dataArr is null) return null;
        foreach (var entry in dataArr)
            if (entry.IsActive) return entry.Object?.GetComponent<T>();
        return null;
    }

    /// <summary>One object of the group and whether it is in use.</summary>
    public sealed class Data
    {
        public Data(SceneObject? obj, bool isActive)
        {
            Object = obj;
            SetActive(isActive);
        }

        public SceneObject? Object { get; }

        public bool IsActive { get; private set; }

        /// <summary>Sets the flag and shows or hides the object; a missing object keeps the flag as it was.</summary>
        public void SetActive(bool isActive)
        {
            if (!Object.IsAlive()) return;
            IsActive = isActive;
            Object.SetActive(isActive);
        }
    }
}
