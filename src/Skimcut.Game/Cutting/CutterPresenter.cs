using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// Wires the cutter together when the play cycle starts and turns drags into body moves. The drag is
/// absolute from where the body was at the press, not incremental. The main screen ticks it and discards it.
/// </summary>
public sealed class CutterPresenter : Behaviour
{
    /// <summary>Squared length below which a drag counts as no movement.</summary>
    private const float ZeroDragSquared = 1e-10f;

    public CutterView view = null!;

    public CutterView View => view;

    public CutterModel Model { get; private set; } = null!;

    /// <summary>Builds the model, view wiring and states, and leaves the cutter in <see cref="CutterStateType.Cutting"/>.</summary>
    public void Initialize()
    {
        Model = new CutterModel();
        View.Initialize(Model.StartPosition);
        View.RegisterOnDrag(OnDrag, OnPointerDown, OnPointerUp);
        var info = new CutterInfo(Model, View);
        Model.AddState(new StandbyCutterState(), info, CutterStateType.Standby);
        Model.AddState(new DiscardingCutterState(), info, CutterStateType.Discarding);
        Model.AddState(new CuttingCutterState(), info, CutterStateType.Cutting);
        Model.AddState(new ReloadCutterState(), info, CutterStateType.Reload);
        Model.ChangeState(CutterStateType.Standby);
    }

    /// <summary>One tick of the cutter's state machine; the main screen calls it from its own subscription, so it
    /// deliberately is not the engine's per-frame hook.</summary>
    public new void OnUpdate() => Model?.StateController.OnStateUpdate();

    public void Discard() => Model?.ChangeState(CutterStateType.Discarding);

    private void OnPointerDown()
    {
        Model.SetPointerDownPosition(View.Position);
        View.StopResetPosition();
        View.ResetVelocity();
    }

    private void OnDrag(Vector3 direction)
    {
        if ((direction - Vector3.Zero).LengthSquared() < ZeroDragSquared)
        {
            View.ResetVelocity();
            return;
        }
        View.Move(Model.PointerDownPosition + direction);
    }

    private void OnPointerUp()
    {
        View.ResetVelocity();
        View.PLayResetPosition(Model.ResetPosition, Model.ReturnMovingTime);
    }
}
