using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class TransformExtension
{
    /// <summary>For each direct child in order, calls <paramref name="onAccessedComponent"/> with its first <typeparamref name="T"/>, or with none.</summary>
    public static void AccessAllChildComponent<T>(this Transform transform, Action<T?>? onAccessedComponent) where T : class
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var component = transform.GetChild(i).SceneObject.GetComponent<T>();
            onAccessedComponent?.Invoke(component);
        }
    }
}
