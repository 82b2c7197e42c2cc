using Skimcut.Game.GameFlow.StateMachine;

namespace Skimcut.Game.Cutting;

/// <summary>The cutter's model and view, handed to each of its states.</summary>
public sealed record CutterInfo(CutterModel Model, CutterView View) : IStateInfo<CutterModel, CutterView>;
