using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class ComponentExtension
{
    /// <summary>Every <typeparamref name="T"/> on the component's object and below it, in search order, except the component itself.</summary>
    public static T[] GetComponentsInChildrenWithoutSelf<T>(this Component component, bool includeInactive) where T : class =>
        [.. component.SceneObject.GetComponentsInChildren<T>(includeInactive).Where(c => !ReferenceEquals(c, component))];
}
