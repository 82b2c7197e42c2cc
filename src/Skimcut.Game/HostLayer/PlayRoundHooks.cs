using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.GameManager;
using Skimcut.Game.GameFlow;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Game.HostLayer;

/// <summary>
/// What the host adds to a round of play, watching only what the play screen exposes: a cut sound each time
/// the blade leaves a cuttable object (after the cut itself was handled), the trophy sound with the space
/// bar, and, in the frame the gauge fills (the play screen reloads the scene at its end), one cleared round
/// counted in the stored stage number, the full-gauge sound and the next round's banner.
/// </summary>
public sealed class PlayRoundHooks : Behaviour
{
    public MainView view = null!;

    private bool _roundCounted;

    protected override void OnStart()
    {
        view.cutter.View.OnTriggerExitAsObservable()
            .Where(other => other.CompareTag(TagDefine.CutObject))
            .Subscribe(_ => SeManager.I?.PlaySe(SeName.Cut))
            .AddTo(this);
    }

    protected override void OnUpdate()
    {
        if (PlayInputGate.KeyDown(Key.Space)) SeManager.I?.PlaySe(SeName.Trophy);
    }

    protected override void OnLateUpdate()
    {
        if (_roundCounted || !view.IsMaxGauge) return;
        _roundCounted = true;
        var manager = TovGameManager.I;
        if (manager is null) return;
        var next = manager.CurrentStageNum + 1;
        manager.CurrentStageNum = next;
        SeManager.I?.PlaySe(SeName.GaugeFull);
        StageBanner.I?.Show(next);
    }
}
