using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.GameFlow.StateMachine;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The cutter's numbers and state machine: the cutting height, the pointer-down position, and one record
/// per object it has met. Records are keyed by the object itself: clones of one template share a name, and
/// each must keep its own mesh.
/// </summary>
public sealed class CutterModel : IStateModel<CutterStateType>
{
    private readonly Dictionary<SceneObject, CutObjectData> cutObjectDataMap = [];
    private readonly CutterDataObject dataObject;
    private float positionY;

    public CutterModel()
    {
        dataObject = DataObjectManager.I?.CutterDataObject ?? MissingDataObject();
        positionY = StartPosition.Y;
    }

    public StateController<CutterStateType> StateController { get; } = new();

    public Vector3 PointerDownPosition { get; private set; }

    public Vector3 StartPosition => dataObject.StartPosition;

    public float MovingPositionY => dataObject.MovingPositionY;

    public float CutObjectPieceLifeTime => dataObject.CutObjectPieceLifeTime;

    public float ReturnMovingTime => dataObject.ReturnMovingTime;

    public Material? CrossSectionMaterial => dataObject.CrossSectionMaterial;

    /// <summary>Meshes of earlier cuts that nothing draws any more, for the next cut to refill.</summary>
    public CutMeshRecycler Meshes { get; } = new();

    /// <summary>The rest position at the current cutting height; the glide back goes here.</summary>
    public Vector3 ResetPosition => new(StartPosition.X, positionY, StartPosition.Z);

    public void AddState(CutterStateBase state, CutterInfo info, CutterStateType type)
    {
        state.Initialize(info, type);
        StateController.AddState(type, state);
    }

    public void ChangeState(CutterStateType type) => StateController.ChangeState(type);

    /// <summary>The record of the object that carries <paramref name="other"/>, made on first contact.</summary>
    public CutObjectData? GetCutObjectData(Collider other)
    {
        var key = other.SceneObject;
        if (!cutObjectDataMap.TryGetValue(key, out var data))
        {
            data = new CutObjectData(other);
            cutObjectDataMap.Add(key, data);
        }
        if (data is null) Log.Error(key.Name + " が null");
        return data;
    }

    public void SetPointerDownPosition(Vector3 position) => PointerDownPosition = position;

    /// <summary>Where the cutting plane may go this round; none until the round sets them.</summary>
    public CutPlaneBounds? PlaneBounds { get; private set; }

    /// <summary>The height the next cut takes: the set height, lowered to the blade's bottom edge.</summary>
    public float PlaneY => positionY - CuttingCutterState.PlaneOffsetBelowHeight;

    /// <summary>True when one more step up would take the plane past its upper bound.</summary>
    public bool IsAtHighest => !AllowsHeight(positionY + MovingPositionY, up: true);

    /// <summary>True when one more step down would take the plane past its lower bound.</summary>
    public bool IsAtLowest => !AllowsHeight(positionY - MovingPositionY, up: false);

    /// <summary>Bounds the cutting plane for the rest of the round; the height keys then stop at them.</summary>
    public void SetPlaneBounds(CutPlaneBounds? bounds) => PlaneBounds = bounds;

    /// <summary>One step up, unless it would take the plane past its upper bound.</summary>
    public void MoveUp()
    {
        if (AllowsHeight(positionY + MovingPositionY, up: true)) positionY += MovingPositionY;
    }

    /// <summary>One step down, unless it would take the plane past its lower bound.</summary>
    public void MoveDown()
    {
        if (AllowsHeight(positionY - MovingPositionY, up: false)) positionY -= MovingPositionY;
    }

    /// <summary>
    /// A height is refused only past the bound it moves towards, so a start outside the bounds can still be
    /// stepped back into them.
    /// </summary>
    private bool AllowsHeight(float height, bool up)
    {
        if (PlaneBounds is not { } bounds) return true;
        var plane = height - CuttingCutterState.PlaneOffsetBelowHeight;
        return up ? plane <= bounds.Highest + CutPlaneBounds.Tolerance : plane >= bounds.Lowest - CutPlaneBounds.Tolerance;
    }

    /// <summary>Without a data asset the cutter still runs, at the asset's defaults, after a clear error.</summary>
    private static CutterDataObject MissingDataObject()
    {
        Log.Error("CutterDataObject is not set on the DataObjectManager; the cutter uses default values.");
        return new CutterDataObject();
    }
}
