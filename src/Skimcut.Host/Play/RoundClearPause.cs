using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Host.Play;

/// <summary>
/// Lets a cleared round be seen before the table goes: from the clear, the scene's load is held back and the play
/// input shut out; once the celebration has been on screen for <see cref="CelebrationSeconds"/> (real time), and
/// whatever else asked to wait for it (an ad between rounds) is done, the load the play loop keeps requesting goes
/// through, and the next round opens with its banner and the input open again. One per host, kept across loads.
/// </summary>
public sealed class RoundClearPause : IDisposable
{
    public const float CelebrationSeconds = 0.6f;

    private readonly GameHost _host;
    private readonly Subject<int> _celebrated = new();
    private readonly IDisposable _clears;
    private IDisposable? _loadHold;
    private IDisposable? _inputHold;
    private IDisposable? _timer;
    private int _waits;
    private bool _celebrationOver;

    private RoundClearPause(GameHost host)
    {
        _host = host;
        _clears = PlayRoundEvents.Of(host).RoundCleared.Subscribe(OnCleared);
    }

    public static RoundClearPause Of(GameHost host) => host.GetOrAdd(h => new RoundClearPause(h));

    /// <summary>The cleared stage, once its celebration has had its time: what waits for it starts here (an ad between rounds).</summary>
    public Observable<int> CelebrationShown => _celebrated;

    /// <summary>True from a clear until the next round is loaded.</summary>
    public bool IsHolding => _inputHold is not null;

    /// <summary>Keeps the next round back until the handle is disposed (once); taken when the celebration ends, by what follows it.</summary>
    public IDisposable WaitForNextRound()
    {
        _waits++;
        return Disposable.Create(() =>
        {
            _waits--;
            TryRelease();
        });
    }

    private void OnCleared(int stage)
    {
        if (IsHolding) return;
        _celebrationOver = false;
        _loadHold = _host.Scenes.HoldLoads();
        _inputHold = PlayInputGate.For(_host).Hold();
        _timer = GameTimers.AfterUnscaled(CelebrationSeconds).Subscribe(_ =>
        {
            _celebrationOver = true;
            _celebrated.OnNext(stage);
            TryRelease();
        });
    }

    private void TryRelease()
    {
        if (!_celebrationOver || _waits > 0 || _loadHold is null) return;
        _loadHold.Dispose();
        _loadHold = null;
        // The load goes at the end of this frame; the input opens with the scene it loads.
        if (_host.Scenes.HasPendingLoad) _host.Scenes.SceneLoaded += OnNextRoundLoaded;
        else OpenInput();
    }

    private void OnNextRoundLoaded(Scene scene)
    {
        _host.Scenes.SceneLoaded -= OnNextRoundLoaded;
        OpenInput();
        if (scene.Name == Scenes.PlayScene.Name) StageBanner.I?.Show(PlayRoundEvents.CurrentStageNum);
    }

    private void OpenInput()
    {
        _inputHold?.Dispose();
        _inputHold = null;
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _clears.Dispose();
        _loadHold?.Dispose();
        OpenInput();
        _host.Scenes.SceneLoaded -= OnNextRoundLoaded;
        _celebrated.Dispose();
    }
}
