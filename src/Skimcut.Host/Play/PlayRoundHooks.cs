using Skimcut.Game.AppShell.PlayInput;
using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.GameManager;

namespace Skimcut.Host.Play;

/// <summary>
/// What the host adds to a round of play, from the round's events only: a cut sound for each cut (after the
/// cut itself was handled), the trophy sound with the space bar, and, when the round is cleared, one cleared
/// round counted in the stored stage number and its celebration: the full-gauge sound, the "Stage N cleared"
/// banner (the burst from the gauge is <see cref="GaugeBurst"/>'s), held on screen by <see cref="RoundClearPause"/> before the table reloads.
/// </summary>
public sealed class PlayRoundHooks : Behaviour
{
    protected override void OnStart()
    {
        if (SceneObject.Host is not { } host) return;
        var events = PlayRoundEvents.Of(host);
        // Made before the first clear, so every clear is held for its celebration.
        RoundClearPause.Of(host);
        events.Cut.Subscribe(_ => SeManager.I?.PlaySe(SeName.Cut)).AddTo(this);
        events.RoundCleared.Subscribe(Celebrate).AddTo(this);
    }

    protected override void OnUpdate()
    {
        if (PlayInputGate.KeyDown(SceneObject.Host, Key.Space)) SeManager.I?.PlaySe(SeName.Trophy);
    }

    private static void Celebrate(int stage)
    {
        var manager = TovGameManager.I;
        if (manager is null) return;
        manager.CurrentStageNum = manager.CurrentStageNum + 1;
        SeManager.I?.PlaySe(SeName.GaugeFull);
        StageBanner.I?.ShowCleared(stage);
    }
}
