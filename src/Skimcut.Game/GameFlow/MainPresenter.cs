using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.AppShell.Singleton;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Game.GameFlow;

/// <summary>
/// The play screen's presenter. On creation it runs the data objects' start-up, builds the model and the
/// view, registers the states and enters <see cref="MainStateType.Standby"/>, which sets the play cycle up
/// and moves on to <see cref="MainStateType.Main"/>. Every frame it handles R (reload the scene) and the
/// space bar (trophy celebration) and ticks the states; when its tick stream ends with the scene it
/// discards the screen. Its object must not be kept across loads: each loaded scene runs a fresh presenter.
/// </summary>
public sealed class MainPresenter : TovSingletonBehaviour<MainPresenter>
{
    public MainView view = null!;

    public MainView View => view;

    public MainModel Model { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate kept-alive presenter has just removed itself; it must not drive the screen.
        if (IsDontDestroy && !ReferenceEquals(I, this)) return;
        Initialize();
    }

    private void Initialize()
    {
        var dataObjectManager = DataObjectManager.I;
        dataObjectManager?.Initialize();
        dataObjectManager?.Setup();
        Model = new MainModel();
        View.Initialize();
        var info = new MainInfo(Model, View);
        BindState(info);
        BindUpdate();
        Model.ChangeState(MainStateType.Standby);
    }

    private void BindState(MainInfo info)
    {
        Model.AddState(new StandbyMainState(), info, MainStateType.Standby);
        Model.AddState(new DiscardingMainState(), info, MainStateType.Discarding);
        Model.AddState(new MainState(), info, MainStateType.Main);
    }

    private void BindUpdate() =>
        OnUpdateAsObservable()
            .Subscribe(_ => OnUpdate(), _ => Discard())
            .AddTo(this);

    /// <summary>
    /// The presenter's per-frame work; both keys are read independently, so one frame can do both. It runs from
    /// the tick subscription, so it deliberately hides rather than overrides the engine's per-frame hook.
    /// </summary>
    private new void OnUpdate()
    {
        var host = SceneObject.Host;
        if (host is null) return;
        // Nothing acts behind a full-screen ad: the gate is shut while one covers the window.
        if (PlayInputGate.KeyDown(host, Key.R)) host.Scenes.LoadScene(host.Scenes.ActiveSceneName);
        if (PlayInputGate.KeyDown(host, Key.Space)) View.PlayTrophyAnimation();
        Model.StateController.OnStateUpdate();
    }

    private void Discard()
    {
        Model.ChangeState(MainStateType.Discarding);
        View.Discard();
    }
}
