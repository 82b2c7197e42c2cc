namespace Skimcut.Game.GameFlow.StateMachine;

/// <summary>One state of a <see cref="StateController{T}"/>, registered under one value of <typeparamref name="T"/>.</summary>
public interface IState<T> where T : struct, Enum
{
    StateController<T> StateController { get; }

    T StateType { get; }

    void OnEnter();

    void OnUpdate();

    void OnExit();
}
