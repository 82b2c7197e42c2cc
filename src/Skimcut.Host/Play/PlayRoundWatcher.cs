using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;

namespace Skimcut.Host.Play;

/// <summary>
/// Feeds the host's <see cref="PlayRoundEvents"/> from one play scene: the round starts at its first late
/// update, each cut the cutter reports becomes a <see cref="PlayCut"/> with the gauge after it, and the
/// frame the gauge fills (the play state then reloads the scene) clears the round once.
/// </summary>
public sealed class PlayRoundWatcher : Behaviour
{
    public MainView view = null!;

    private PlayRoundEvents? _events;
    private CutterView? _cutter;
    private bool _started;
    private bool _cleared;

    protected override void OnCreate()
    {
        if (SceneObject.Host is not { } host) return;
        _events = PlayRoundEvents.Of(host);
        _cutter = view.cutter.View;
        _cutter.Cut += OnCut;
    }

    protected override void OnDestroy()
    {
        if (_cutter is not null) _cutter.Cut -= OnCut;
    }

    protected override void OnLateUpdate()
    {
        if (_events is null) return;
        if (!_started)
        {
            _started = true;
            _events.Start(PlayRoundEvents.CurrentStageNum);
        }
        // A full gauge is what ends the round, however the reload that follows is made.
        if (_cleared || view is not { IsDestroyed: false, IsMaxGauge: true }) return;
        _cleared = true;
        _events.Clear();
    }

    private void OnCut(CutNotice cut) =>
        _events?.OnCut(new PlayCut(cut.Object, cut.PlaneAnchor, cut.Height, cut.Split, view.gaugeImage.FillAmount, cut.Piece));
}
