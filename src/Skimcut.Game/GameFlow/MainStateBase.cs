/*
 * Fixes the generic state base's type parameters for the main screen's states.
 */
using Skimcut.Game.GameFlow.StateMachine;

namespace Skimcut.Game.GameFlow;

public abstract class MainStateBase : StateBase<MainStateType, MainInfo, MainModel, MainView>
{
}
