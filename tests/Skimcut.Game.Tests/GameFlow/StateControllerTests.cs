/*
 * Tests a state controller that maps enum values to state objects and sends enter, update and exit
 * calls to the current one. The constructor registers three states that write their hooks to the
 * model's journal, and the tests change state and read the order of entries. Captured log errors
 * show rejected changes and registrations. The model owns the controller, so states reach it
 * through the info object passed to Initialize, which must run before a state is used.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.GameFlow.StateMachine;
using Xunit;

namespace Skimcut.Game.Tests.GameFlow;

public sealed class StateControllerTests : IDisposable
{
    public enum Kind
    {
        None = 0,
        Standby = 1,
        Main = 2,
        Discarding = 3,
        /// <summary>
        /// Has a name but is given no state, to test a change to a defined value the controller
        /// does not know.
        /// </summary>
        Unregistered = 4,
    }

    private sealed class Model : IStateModel<Kind>
    {
        public StateController<Kind> StateController { get; } = new();
        public List<string> Journal { get; } = [];
    }

    private sealed record Info(Model Model, string View) : IStateInfo<Model, string>;

    /// <summary>Journals its hooks; may change state from inside its enter.</summary>
    private sealed class State : StateBase<Kind, Info, Model, string>
    {
        /// <summary>
        /// Null means the state stays put when entered.
        /// </summary>
        public Kind? ChangeOnEnter;
        public bool WasCurrentOnEnter;

        private void Note(string hook) => model.Journal.Add($"{StateType}.{hook}");

        protected override void OnInitialize() => Note("init:" + view);

        protected override void OnStateEnter()
        {
            // Read during the hook, because by the end of a test the controller may have moved on.
            WasCurrentOnEnter = isCurrentStateType;
            Note("enter");
            if (ChangeOnEnter is { } next) StateController.ChangeState(next);
        }

        protected override void OnStateUpdate() => Note("update");

        protected override void OnStateExit() => Note("exit");
    }

    private readonly Model _model = new();
    private readonly Dictionary<Kind, State> _states = [];
    /// <summary>
    /// Field initializers run before the constructor body, so capture is already on when the states
    /// are registered.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public StateControllerTests()
    {
        Log.Use(LogSinks.Quiet);
        foreach (var kind in new[] { Kind.Standby, Kind.Main, Kind.Discarding })
        {
            var state = new State();
            state.Initialize(new Info(_model, "view"), kind);
            _model.StateController.AddState(kind, state);
            _states[kind] = state;
        }
        // Initialize journals an "init" entry for each state; clearing them lets the tests compare
        // only what they trigger.
        _model.Journal.Clear();
    }

    public void Dispose()
    {
        _log.Dispose();
    }

    private StateController<Kind> Controller => _model.StateController;

    [Fact]
    public void Initialize_StoresModelViewControllerAndType_ThenRunsTheHook()
    {
        var model = new Model();
        var state = new State();
        state.Initialize(new Info(model, "v"), Kind.Main);
        Assert.Same(model.StateController, state.StateController);
        Assert.Equal(Kind.Main, state.StateType);
        Assert.Equal(["Main.init:v"], model.Journal);
    }

    [Fact]
    public void FirstChange_FromNone_OnlyEnters_AndTicksReachTheCurrentState()
    {
        Assert.Equal(Kind.None, Controller.CurrentStateType);
        // Nothing is registered for None, so a tick before the first change must do nothing
        // quietly.
        Controller.OnStateUpdate();
        Assert.Empty(_model.Journal);

        Controller.ChangeState(Kind.Standby);
        Controller.OnStateUpdate();

        Assert.Equal(["Standby.enter", "Standby.update"], _model.Journal);
        Assert.True(_states[Kind.Standby].WasCurrentOnEnter);
    }

    [Fact]
    public void Change_ExitsThenEnters_AndChangeToTheCurrentTypeDoesNothing()
    {
        Controller.ChangeState(Kind.Standby);
        Controller.ChangeState(Kind.Main);
        // The repeated change adds neither an exit nor a second enter.
        Controller.ChangeState(Kind.Main);
        Assert.Equal(["Standby.enter", "Standby.exit", "Main.enter"], _model.Journal);
        Assert.Equal(Kind.Main, Controller.CurrentStateType);
    }

    [Fact]
    public void ChangeFromInsideEnter_ExitsTheEnteredState_BeforeTheOuterCallReturns()
    {
        _states[Kind.Standby].ChangeOnEnter = Kind.Main;

        Controller.ChangeState(Kind.Standby);

        Assert.Equal(["Standby.enter", "Standby.exit", "Main.enter"], _model.Journal);
        // The nested change finishes inside the outer one, so the controller must set its current
        // type before calling enter; setting it afterwards would put Standby back over Main.
        Assert.Equal(Kind.Main, Controller.CurrentStateType);
    }

    [Theory]
    [InlineData(Kind.Unregistered, "想定外のtype：Unregistered")]
    [InlineData((Kind)42, "想定外のtype：42")]
    [InlineData(Kind.None, "想定外のtype：None")]
    public void ChangeToUnregistered_ExitsLogsAndKeepsTheOldType(Kind target, string message)
    {
        Controller.ChangeState(Kind.Main);
        // The old state exits before the target is looked up. The lookup fails, the type stays
        // Main, and the next tick still reaches Main without another enter.
        Controller.ChangeState(target);
        Controller.OnStateUpdate();

        Assert.Equal(["Main.enter", "Main.exit", "Main.update"], _model.Journal);
        Assert.Equal(Kind.Main, Controller.CurrentStateType);
        // The message ends with the enum's text, which for 42, a value without a name, is the
        // number itself.
        Assert.Equal([message], _log.Errors);
    }

    [Fact]
    public void SecondRegistration_OfAType_IsAnError_AndTheFirstStays()
    {
        var intruder = new State();
        intruder.Initialize(new Info(_model, "other"), Kind.Main);
        _model.Journal.Clear();

        Controller.AddState(Kind.Main, intruder);
        Controller.ChangeState(Kind.Main);

        Assert.Single(_log.Errors);
        // Both states would journal "Main.enter", so the flag on each object tells which one was
        // entered.
        Assert.True(_states[Kind.Main].WasCurrentOnEnter);
        Assert.False(intruder.WasCurrentOnEnter);
    }
}
