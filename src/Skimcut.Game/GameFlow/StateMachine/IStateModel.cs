namespace Skimcut.Game.GameFlow.StateMachine;

/// <summary>A screen element's model as its states see it: it owns the state controller.</summary>
public interface IStateModel<T> where T : struct, Enum
{
    StateController<T> StateController { get; }
}
