using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Reactive;

public static class ComponentDisposableExtensions
{
    /// <summary>Releases <paramref name="disposable"/> (a subscription, a timer) when the component is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(component);
        component.AddDisposable(disposable);
        return disposable;
    }
}
