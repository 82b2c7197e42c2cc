using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.GameManager;

namespace Skimcut.Host.Play;

/// <summary>
/// The play loop's happenings as three streams, for everything the host adds to play (sounds, pop texts and
/// bursts, the stage count and banner, analytics, ads between rounds): each completed cut, a round's start
/// (its stage) and its clear (the same stage). One per host; the play scene's <see cref="PlayRoundWatcher"/>
/// feeds it, so the loop itself is watched once and never touched.
/// </summary>
public sealed class PlayRoundEvents : IDisposable
{
    private readonly Subject<PlayCut> _cut = new();
    private readonly Subject<int> _started = new();
    private readonly Subject<int> _cleared = new();

    /// <summary>The host's play events, made on first use.</summary>
    public static PlayRoundEvents Of(GameHost host) => host.GetOrAdd(_ => new PlayRoundEvents());

    public Observable<PlayCut> Cut => _cut;

    public Observable<int> RoundStarted => _started;

    public Observable<int> RoundCleared => _cleared;

    /// <summary>
    /// The stage of the running (or last) round, read when it started: a clear counts the next stage in the
    /// store at once, but what was cleared, and what an ad between rounds follows, is this one.
    /// </summary>
    public int Stage { get; private set; } = 1;

    /// <summary>The stage number from the game manager, or as it stores it ("Ingame", 1 when absent) without one.</summary>
    public static int CurrentStageNum =>
        SceneObject.FindFirstActive<TovGameManager>() is { } manager
            ? manager.CurrentStageNum
            : PersistentStore.GetInt(GlobalPlayerPrefKey.CurrentStageNum, 1);

    internal void Start(int stage)
    {
        Stage = stage;
        _started.OnNext(stage);
    }

    internal void Clear() => _cleared.OnNext(Stage);

    internal void OnCut(PlayCut cut) => _cut.OnNext(cut);

    public void Dispose()
    {
        _cut.Dispose();
        _started.Dispose();
        _cleared.Dispose();
    }
}
