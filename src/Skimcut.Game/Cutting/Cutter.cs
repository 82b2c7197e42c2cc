using System.Numerics;
using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Engine.Tasks;
using Skimcut.Game.Framework.Tasks;
using Skimcut.Slicing;

namespace Skimcut.Game.Cutting;

/// <summary>
/// A self-contained cutting component: slices every object tagged "CutObject" that its trigger leaves, with
/// a plane 0.1 below the bottom face of a unit-cube body of its scale, and spawns the slice as a piece. It
/// has no presenter, states, cross-section material or gauge; it plays only where a scene carries it.
/// Records are keyed by the object itself, so same-named clones keep their own meshes.
/// </summary>
public sealed class Cutter : Behaviour
{
    /// <summary>Seconds a piece of this component stays out.</summary>
    public static readonly float cutObjectPieceLifeTime = 5f;

    private const float PlaneOffsetBelowBottom = 0.1f;

    public CutObjectPiece cutObjectPiece = null!;
    public Transform cutObjectPieceParent = null!;

    private readonly Dictionary<SceneObject, CutObjectData> cutObjectDataMap = [];
    private CutObjectPieceFactoryController pieceFactoryController = null!;
    private TaskPool piecePoolTask = null!;
    private Transform trans = null!;

    protected override void OnCreate()
    {
        trans = Transform;
        pieceFactoryController = new CutObjectPieceFactoryController(cutObjectPiece, cutObjectPieceParent);
        piecePoolTask = new TaskPool(null);
        OnDisableAsObservable().Subscribe(_ => Discard()).AddTo(this);
        OnTriggerExitAsObservable()
            .Where(other => other.CompareTag(TagDefine.CutObject))
            .Subscribe(OnCutObjectExit)
            .AddTo(this);
    }

    private void Discard()
    {
        piecePoolTask.KillAll();
        pieceFactoryController.Discard();
    }

    private void OnCutObjectExit(Collider other)
    {
        var key = other.SceneObject;
        if (!cutObjectDataMap.TryGetValue(key, out var data))
        {
            data = new CutObjectData(other);
            cutObjectDataMap.Add(key, data);
        }
        if (data is null)
        {
            Log.Error(key.Name + " が null");
            return;
        }
        if (data.Mesh is not { } mesh) return;

        var position = trans.Position;
        var anchor = new Vector3(position.X, position.Y - 0.5f * trans.LocalScale.Y - PlaneOffsetBelowBottom, position.Z);
        var (front, back) = MeshCut.CutMesh(mesh, data.transform, anchor, -Vector3.UnitY, true, false);
        if (front is null || back is null)
        {
            if (data.meshRenderer is not null) data.meshRenderer.Enabled = false;
            return;
        }
        data.SetMesh(front, data.Material, null);
        piecePoolTask.PLay(token => RentCutObjectPiece("backSide", back, data, token));
    }

    /// <summary>Rents a piece, waits its lifetime in game time, and returns it if it is still on this rent.</summary>
    private async Task RentCutObjectPiece(string name, Mesh mesh, CutObjectData data, CancellationToken token)
    {
        var piece = pieceFactoryController.Rent(new CutObjectPieceData(name, mesh, data));
        piece.SetLifeTime(cutObjectPieceLifeTime);
        var use = piece.RentCount;
        await GameTask.Delay(cutObjectPieceLifeTime, token);
        if (piece.RentCount != use || !pieceFactoryController.IsActive(piece)) return;
        pieceFactoryController.Return(piece);
    }
}
