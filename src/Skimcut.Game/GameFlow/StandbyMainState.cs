namespace Skimcut.Game.GameFlow;

/// <summary>Sets the play cycle up on entry and moves straight on to <see cref="MainStateType.Main"/>.</summary>
public sealed class StandbyMainState : MainStateBase
{
    protected override void OnInitialize()
    {
    }

    protected override void OnStateEnter()
    {
        view.EntryStandbyState();
        model.ChangeState(MainStateType.Main);
    }

    protected override void OnStateUpdate()
    {
    }

    protected override void OnStateExit()
    {
    }
}
