namespace Skimcut.Engine.Core;

/// <summary>
/// The host's slot for what the layers above add to one running game (the play events, the services, the
/// UI event system): one instance per type, found through the host that runs it rather than through a static,
/// so two hosts in one process never share them. Features that are disposable are disposed with the host,
/// last added first.
/// </summary>
public sealed partial class GameHost
{
    private readonly Dictionary<Type, object> _features = [];
    private readonly List<object> _featureOrder = [];

    /// <summary>The feature of type <typeparamref name="T"/>, or null when none was added.</summary>
    public T? Get<T>() where T : class => _features.TryGetValue(typeof(T), out var feature) ? (T)feature : null;

    /// <summary>Adds <paramref name="feature"/> as this host's <typeparamref name="T"/>; a second one of the type is refused.</summary>
    public T Add<T>(T feature) where T : class
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (Get<T>() is not null) throw new InvalidOperationException($"The host already has a {typeof(T).Name}.");
        _features.Add(typeof(T), feature);
        _featureOrder.Add(feature);
        return feature;
    }

    /// <summary>The feature of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<GameHost, T> create) where T : class => Get<T>() ?? Add(create(this));

    /// <summary>Takes the feature of type <typeparamref name="T"/> out (not disposing it); false when there was none.</summary>
    public bool Remove<T>() where T : class
    {
        if (!_features.Remove(typeof(T), out var feature)) return false;
        _featureOrder.Remove(feature);
        return true;
    }

    private void DisposeFeatures()
    {
        for (var i = _featureOrder.Count - 1; i >= 0; i--)
        {
            try
            {
                (_featureOrder[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e);
            }
        }
        _features.Clear();
        _featureOrder.Clear();
    }
}
