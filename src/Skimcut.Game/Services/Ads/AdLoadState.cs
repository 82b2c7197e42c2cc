namespace Skimcut.Game.Services.Ads;

/// <summary>Where a full-screen ad wrapper is in its load-show cycle.</summary>
public enum AdLoadState
{
    NotLoaded,
    Loading,
    Ready,
    Showing,

    /// <summary>A load failed; the back-off timer will load again.</summary>
    WaitingToRetry,
}
