namespace Skimcut.Game.Cutting;

/// <summary>The cutter's first state; it moves straight on to cutting.</summary>
public sealed class StandbyCutterState : CutterStateBase
{
    protected override void OnInitialize()
    {
    }

    protected override void OnStateEnter() => model.ChangeState(CutterStateType.Cutting);

    protected override void OnStateUpdate()
    {
    }

    protected override void OnStateExit()
    {
    }
}
