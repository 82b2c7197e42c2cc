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

    public void MoveUp() => positionY += MovingPositionY;

    public void MoveDown() => positionY -= MovingPositionY;

    /// <summary>Without a data asset the cutter still runs, at the asset's defaults, after a clear error.</summary>
    private static CutterDataObject MissingDataObject()
    {
        Log.Error("CutterDataObject is not set on the DataObjectManager; the cutter uses default values.");
        return new CutterDataObject();
    }
}
