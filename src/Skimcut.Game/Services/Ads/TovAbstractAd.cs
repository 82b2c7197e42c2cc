namespace Skimcut.Game.Services.Ads;

/// <summary>
/// Base of the ad wrappers: the callbacks a caller sets for one ad format and the show state. The one-shot
/// callbacks (<see cref="OnLoaded"/>, <see cref="OnFailedToLoad"/>, <see cref="OnFailed"/>) are cleared before
/// they run, so a callback that sets itself again for the next event keeps its new value.
/// </summary>
public abstract class TovAbstractAd : IDisposable
{
    private bool _disposed;

    /// <summary>The ad unit this wrapper serves; set by its <c>LoadAd</c>. Configuration: kept out of logs.</summary>
    protected string AdUnitId { get; set; } = "";

    public Action? OnLoaded { get; set; }

    public Action? OnFailedToLoad { get; set; }

    public Action? WillShow { get; set; }

    public Action? OnVideoAdSucceeded { get; set; }

    public Action? OnVideoAdClosed { get; set; }

    public Action? OnFailed { get; set; }

    /// <summary>Called whenever an interstitial closes; kept, not cleared.</summary>
    public Action? OnClosed { get; set; }

    public bool IsValid { get; set; }

    public bool IsShow { get; set; }

    public abstract bool Show();

    public abstract void Hide();

    public abstract void DisposeAd();

    public virtual void OnApplicationPause(bool isPaused)
    {
    }

    public virtual bool IsMasterEnabled() => true;

    /// <summary>After <see cref="Dispose"/> the wrapper asks the SDK for nothing more.</summary>
    protected bool IsDisposed => _disposed;

    /// <summary>Ends the wrapper: <see cref="DisposeAd"/>, then its SDK subscriptions and timers are released.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DisposeAd();
        Release();
    }

    protected virtual void Release()
    {
    }
}
