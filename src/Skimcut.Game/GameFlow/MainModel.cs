/*
 * Initializes each state with the screen's info before registering it in the one controller,
 * through which the presenter and the states themselves change the current state.
 */
using Skimcut.Game.GameFlow.StateMachine;

namespace Skimcut.Game.GameFlow;

/// <summary>The main screen's state machine.</summary>
public sealed class MainModel : IStateModel<MainStateType>
{
    public StateController<MainStateType> StateController { get; } = new();

    public void AddState(MainStateBase state, MainInfo info, MainStateType type)
    {
        state.Initialize(info, type);
        StateController.AddState(type, state);
    }

    public void ChangeState(MainStateType type) => StateController.ChangeState(type);
}
