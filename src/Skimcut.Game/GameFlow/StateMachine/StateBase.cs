namespace Skimcut.Game.GameFlow.StateMachine;

/// <summary>
/// The shared shape of a screen element's state base. The owner's model calls <see cref="Initialize"/> right
/// before registering the state: it stores the model and view from the info record, takes the controller
/// from the model, stores the type, then runs <see cref="OnInitialize"/>. Enter, update and exit forward to
/// <see cref="OnStateEnter"/>, <see cref="OnStateUpdate"/> and <see cref="OnStateExit"/>.
/// </summary>
public abstract class StateBase<T, TInfo, TModel, TView> : IState<T>
    where T : struct, Enum
    where TInfo : IStateInfo<TModel, TView>
    where TModel : IStateModel<T>
{
    protected TModel model = default!;
    protected TView view = default!;

    public virtual StateController<T> StateController { get; private set; } = null!;

    public virtual T StateType { get; private set; }

    /// <summary>True while this state's type is the controller's current type.</summary>
    protected bool isCurrentStateType => EqualityComparer<T>.Default.Equals(StateType, StateController.CurrentStateType);

    public void Initialize(TInfo info, T stateType)
    {
        ArgumentNullException.ThrowIfNull(info);
        model = info.Model;
        view = info.View;
        StateController = model.StateController;
        StateType = stateType;
        OnInitialize();
    }

    public virtual void OnEnter() => OnStateEnter();

    public virtual void OnUpdate() => OnStateUpdate();

    public virtual void OnExit() => OnStateExit();

    protected abstract void OnInitialize();

    protected abstract void OnStateEnter();

    protected abstract void OnStateUpdate();

    protected abstract void OnStateExit();
}
