using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Tasks;
using Skimcut.Sdk.Attribution;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.GameManager;

/// <summary>
/// Sets the process up when the first scene starts: a timer, an attribution connect, and from the second
/// frame a target of 60 frames per second. Connects again each time the application returns to the
/// foreground. Holds the persisted stage number and the elapsed-time reading. Attribution never affects
/// the game: a failing service is logged (without its key) and play goes on.
/// </summary>
public sealed class TovGameManager : TovSingletonBehaviour<TovGameManager>
{
    public const int TargetFrameRate = 60;

    /// <summary>Created when the component starts; null before.</summary>
    public TovTimer? TovTimer;

    /// <summary>The attribution service; the local one of the host when not set.</summary>
    public IAttributionSdk? attribution;

    private LocalAttribution? _localAttribution;

    /// <summary>Seconds of engine time since the previous reading. Not available before the component started.</summary>
    public float GetElapsedGameTime => TovTimer?.GetElapsedGameTime() ?? throw new InvalidOperationException("the game manager has not started yet");

    /// <summary>The stored stage number (1 when nothing is stored); a write is stored at once.</summary>
    public int CurrentStageNum
    {
        get => SceneObject.Host?.Store.GetInt(GlobalPlayerPrefKey.CurrentStageNum, 1) ?? 1;
        set => SceneObject.Host?.Store.SetInt(GlobalPlayerPrefKey.CurrentStageNum, value);
    }

    protected override void OnStart()
    {
        base.OnStart();
        TovTimer = new TovTimer();
        Connect();
        InitGameSettings().Forget();
    }

    /// <summary>Waits one frame, then sets the target frame rate.</summary>
    public async Task InitGameSettings()
    {
        await GameTask.NextFrame(SceneObject.GetDestroyCancellationToken());
        var host = SceneObject.Host;
        if (host is not null) host.Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnApplicationPause(bool PauseStatus)
    {
        if (!PauseStatus) Connect();
    }

    /// <summary>The local record is written in the background; going away waits for it, so the last connect is kept.</summary>
    protected override void OnDestroy()
    {
        _localAttribution?.Flush();
        base.OnDestroy();
    }

    private void Connect()
    {
        try
        {
            var sdk = attribution ?? (SceneObject.Host is { } host ? LocalAttribution.For(host) : null);
            _localAttribution = sdk as LocalAttribution;
            sdk?.GetInstance(GlobalWord.ATTRIBUTION_API_KEY).Connect();
        }
        catch (Exception e)
        {
            // The exception's own message could quote the key, so only its kind is reported.
            Log.Warning($"Attribution: connect failed ({e.GetType().Name}); play goes on.");
        }
    }
}
