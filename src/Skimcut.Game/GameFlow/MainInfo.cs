using Skimcut.Game.GameFlow.StateMachine;

namespace Skimcut.Game.GameFlow;

/// <summary>The main screen's model and view, handed to each of its states.</summary>
public sealed record MainInfo(MainModel Model, MainView View) : IStateInfo<MainModel, MainView>;
