using System.Numerics;
using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Physics;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Framework.Tasks;
using Skimcut.Game.AppShell.PlayInput;
using Skimcut.Game.GameFlow;
using Skimcut.Slicing;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The cutter at work: the height keys step the cutting plane, and each time the blade leaves an object
/// tagged "CutObject" the object is sliced just below the set height. The lower part stays with a cap, the
/// upper part flies off as a piece (an open surface is cut without a cap); a plane that misses the object
/// removes it whole as one piece. The exit subscription lives as long as the view, whatever state is current.
/// </summary>
public sealed class CuttingCutterState : CutterStateBase
{
    /// <summary>The plane lies this far below the set height, so the blade's bottom edge is what cuts.</summary>
    public const float PlaneOffsetBelowHeight = CutPlane.OffsetBelowHeight;

    private TaskPool piecePoolTask = null!;

    protected override void OnInitialize()
    {
        piecePoolTask = new TaskPool(null);
        view.OnTriggerExitAsObservable()
            .Where(other => other.CompareTag(TagDefine.CutObject))
            .Subscribe(OnCutObjectExit)
            .AddTo(view);
    }

    protected override void OnStateEnter()
    {
    }

    protected override void OnStateUpdate()
    {
        var host = view.SceneObject.Host;
        if (PlayInputGate.KeyDown(host, Key.Up) || PlayInputGate.KeyDown(host, Key.W))
        {
            model.MoveUp();
            view.MoveY(model.ResetPosition.Y);
        }
        if (PlayInputGate.KeyDown(host, Key.Down) || PlayInputGate.KeyDown(host, Key.S))
        {
            model.MoveDown();
            view.MoveY(model.ResetPosition.Y);
        }
    }

    protected override void OnStateExit() => piecePoolTask.KillAll();

    private void OnCutObjectExit(Collider other)
    {
        var data = model.GetCutObjectData(other);
        if (data?.Mesh is not { } mesh) return;

        var body = view.Position;
        var anchor = CutPlane.Anchor(body, model.ResetPosition.Y);
        var crossSection = model.CrossSectionMaterial;
        var capped = data.transform.SceneObject.GetComponent<OpenSurface>() is null;
        var meshes = model.Meshes;
        Mesh? reuseFront = meshes.Take(), reuseBack = meshes.Take();
        var (front, back) = MeshCut.CutMesh(mesh, data.transform, anchor, -Vector3.UnitY, capped, capped && crossSection is not null, reuseFront, reuseBack);

        var lifeTime = model.CutObjectPieceLifeTime;
        view.LastRentedPiece = null;
        if (front is null || back is null)
        {
            meshes.Release(reuseFront);
            meshes.Release(reuseBack);
            data.SetActive(false);
            piecePoolTask.PLay(token => view.RentCutObjectPiece(lifeTime, mesh, data, token, meshes.Release));
            data.SetNull();
        }
        else
        {
            meshes.Made(front, back);
            data.SetMesh(front, data.Material, capped ? crossSection : null);
            // The object no longer draws its previous mesh.
            meshes.Release(mesh);
            piecePoolTask.PLay(token => view.RentCutObjectPiece(lifeTime, back, data, token, meshes.Release));
        }
        MainPresenter.I?.View.UpdateGauge();
        view.NotifyCut(new CutNotice(data.transform.SceneObject, anchor, model.ResetPosition.Y, front is not null && back is not null, view.LastRentedPiece));
    }
}
