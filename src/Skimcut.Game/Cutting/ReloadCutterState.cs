namespace Skimcut.Game.Cutting;

/// <summary>Registered for a reload step; nothing enters it yet.</summary>
public sealed class ReloadCutterState : CutterStateBase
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
