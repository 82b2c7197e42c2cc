namespace Skimcut.Engine.Resources;

/// <summary>
/// An asynchronous load request. Files load synchronously here, so a request is done when it is returned;
/// the shape lets callers wait on it the same way as on a slower loader.
/// </summary>
public sealed class ResourceRequest<T> where T : class
{
    internal ResourceRequest(T? asset) => Asset = asset;

    /// <summary>A request that is already done with <paramref name="asset"/> (null: nothing found).</summary>
    public static ResourceRequest<T> Finished(T? asset) => new(asset);

    public bool IsDone => true;

    public float Progress => 1f;

    /// <summary>The loaded asset, or null when nothing of the type is at the path.</summary>
    public T? Asset { get; }

    /// <summary>Raised once the request is done; a handler added afterwards runs at once.</summary>
    public event Action<ResourceRequest<T>>? Completed
    {
        add => value?.Invoke(this);
        remove { }
    }
}
