namespace Skimcut.Game.Cutting;

/// <summary>The cutter's end: entered when its scene goes away; nothing leaves it.</summary>
public sealed class DiscardingCutterState : CutterStateBase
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
