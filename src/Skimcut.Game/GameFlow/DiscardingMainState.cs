namespace Skimcut.Game.GameFlow;

/// <summary>The main screen's end, entered when its scene goes away.</summary>
public sealed class DiscardingMainState : MainStateBase
{
    protected override void OnInitialize()
    {
    }

    protected override void OnStateEnter()
    {
    }

    protected override void OnStateUpdate()
    {
    }

    protected override void OnStateExit()
    {
    }
}
