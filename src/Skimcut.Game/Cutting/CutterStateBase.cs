/*
 * Fixes the generic state's type arguments, so cutter states get typed `model` and `view`.
 */
using Skimcut.Game.GameFlow.StateMachine;

namespace Skimcut.Game.Cutting;

public abstract class CutterStateBase : StateBase<CutterStateType, CutterInfo, CutterModel, CutterView>
{
}
