using Skimcut.Engine.Diagnostics;

namespace Skimcut.Game.GameFlow.StateMachine;

/// <summary>
/// A small finite-state machine over an enumeration whose zero member (<c>None</c>) has no state. A change
/// exits the current state, then sets the new type and enters its state, so a state may change again from
/// inside its own <see cref="IState{T}.OnEnter"/> and that nested change exits it properly. Main thread only.
/// </summary>
public sealed class StateController<T> where T : struct, Enum
{
    private readonly Dictionary<T, IState<T>> stateMap = [];

    /// <summary>The current type; <c>None</c> until the first change.</summary>
    public T CurrentStateType { get; private set; }

    /// <summary>Registers a state under a type. A type registers once: a second registration is an error and the first one stays.</summary>
    public void AddState(T stateType, IState<T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (stateMap.TryAdd(stateType, state)) return;
        Log.Error($"State type {NameOf(stateType)} is already registered; the second registration was ignored.");
    }

    /// <summary>
    /// Exits the current state and enters the one registered under <paramref name="nextStateType"/>. Changing to
    /// the current type does nothing. With no state under the next type, the current state has still been
    /// exited, an error is logged and the current type stays (its state keeps getting ticks).
    /// </summary>
    public void ChangeState(T nextStateType)
    {
        if (EqualityComparer<T>.Default.Equals(nextStateType, CurrentStateType)) return;
        if (stateMap.TryGetValue(CurrentStateType, out var current)) current.OnExit();
        if (stateMap.TryGetValue(nextStateType, out var next))
        {
            // Set before entering: a change made inside OnEnter must see this state as current.
            CurrentStateType = nextStateType;
            next.OnEnter();
            return;
        }
        Log.Error("想定外のtype：" + NameOf(nextStateType));
    }

    /// <summary>Forwards one tick to the current state, if one is registered under the current type.</summary>
    public void OnStateUpdate()
    {
        if (stateMap.TryGetValue(CurrentStateType, out var current)) current.OnUpdate();
    }

    /// <summary>The member's name, or its number when the value has no member.</summary>
    private static string NameOf(T value) => Enum.GetName(value) ?? value.ToString("D");
}
