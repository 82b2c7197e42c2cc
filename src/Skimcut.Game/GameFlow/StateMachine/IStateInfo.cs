namespace Skimcut.Game.GameFlow.StateMachine;

/// <summary>The record that carries a screen element's model and view to each of its states.</summary>
public interface IStateInfo<out TModel, out TView>
{
    TModel Model { get; }

    TView View { get; }
}
