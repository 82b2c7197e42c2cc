using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Tasks;
using Skimcut.Game.Framework.Tasks;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The cutter's scene side: moves its kinematic body, tilts the blade model while it travels backward,
/// glides back to rest after a release, and owns the pool of cut pieces with their timed lives.
/// </summary>
public sealed class CutterView : Behaviour
{
    /// <summary>The blade's tilt about x while it travels towards +z.</summary>
    private const float BackwardTiltDegrees = 20f;

    public Rigidbody rigidbody = null!;
    public CutterMovingHandler cutterMovingHandler = null!;
    public Transform modelRoot = null!;
    public CutObjectPiece cutObjectPiece = null!;
    public Transform cutObjectPieceParent = null!;

    private Transform transform = null!;
    private Vector3 defaultRotation;
    private CutObjectPieceFactoryController pieceFactoryController = null!;
    private Tween? returnMoveingAnimation;

    public Vector3 Velocity => rigidbody.Velocity;

    public Vector3 Position => rigidbody.Position;

    public Quaternion Rotation => rigidbody.Rotation;

    public Vector3 Size => transform.LocalScale;

    public Transform ModelRoot => modelRoot;

    /// <summary>The piece pool's front end, for tools and tests that look at the pieces out.</summary>
    public CutObjectPieceFactoryController PieceFactoryController => pieceFactoryController;

    public void Initialize(Vector3 startPosition)
    {
        transform = Transform;
        transform.Position = startPosition;
        defaultRotation = transform.EulerAnglesWorld;
        pieceFactoryController = new CutObjectPieceFactoryController(cutObjectPiece, cutObjectPieceParent);
    }

    public void RegisterOnDrag(Action<Vector3> onDrag, Action onPointerDown, Action onPointerUp) =>
        cutterMovingHandler.Initialize(onDrag, onPointerDown, onPointerUp);

    public void Move(Vector3 position)
    {
        var dz = position.Z - rigidbody.Position.Z;
        if (dz > 0f) SetModelRotation(DirectionType.Backward);
        else if (dz < 0f) SetModelRotation(DirectionType.Forward);
        rigidbody.MovePosition(position);
    }

    public void MoveY(float y)
    {
        var p = rigidbody.Position;
        rigidbody.MovePosition(new Vector3(p.X, y, p.Z));
    }

    public void ResetVelocity() => rigidbody.Velocity = Vector3.Zero;

    /// <summary>Glides the body to <paramref name="targetPosition"/> with a slight overshoot, then stops it.</summary>
    public void PLayResetPosition(Vector3 targetPosition, float duration)
    {
        StopResetPosition();
        SetModelRotation(DirectionType.None);
        returnMoveingAnimation = rigidbody.TweenMove(targetPosition, duration)
            .SetEase(Ease.OutBack)
            .OnComplete(ResetVelocity);
    }

    /// <summary>Stops a running glide where it is, without its completion.</summary>
    public void StopResetPosition()
    {
        returnMoveingAnimation?.Kill();
        returnMoveingAnimation = null;
    }

    /// <summary>
    /// One piece's life: rent it now (inside the call that starts the task), wait its lifetime in game time,
    /// return it. The return applies only to this rent: a piece that was taken back early, and perhaps handed
    /// out again for another cut, is left alone. A cancelled wait leaves the piece out. After a return,
    /// <paramref name="onReturned"/> gets the mesh the hidden piece no longer draws.
    /// </summary>
    public async Task RentCutObjectPiece(float cutObjectPieceLifeTime, Mesh mesh, CutObjectData data, CancellationToken token,
        Action<Mesh>? onReturned = null)
    {
        var piece = pieceFactoryController.Rent(new CutObjectPieceData("backSide", mesh, data));
        LastRentedPiece = piece;
        piece.SetLifeTime(cutObjectPieceLifeTime);
        var use = piece.RentCount;
        await GameTask.Delay(cutObjectPieceLifeTime, token);
        if (piece.RentCount != use || !pieceFactoryController.IsActive(piece)) return;
        pieceFactoryController.Return(piece);
        onReturned?.Invoke(mesh);
    }

    /// <summary>The piece the last <see cref="RentCutObjectPiece"/> put out, for the cut's notice.</summary>
    public CutObjectPiece? LastRentedPiece { get; internal set; }

    public void ReturnPieceAll() => pieceFactoryController.ReturnAll();

    /// <summary>Raised once a cut is complete, for what the host shows about it; the cut itself never waits on it.</summary>
    public event Action<CutNotice>? Cut;

    /// <summary>Tells the listeners of <see cref="Cut"/>; the cutting state calls it as the last step of a cut.</summary>
    public void NotifyCut(CutNotice notice) => Cut?.Invoke(notice);

    /// <summary>The blade's pose: tilted 20° about x while moving backward, level otherwise.</summary>
    private void SetModelRotation(DirectionType type)
    {
        var x = type == DirectionType.Backward ? BackwardTiltDegrees : 0f;
        modelRoot.Rotation = EulerAngles.ToQuaternion(new Vector3(x, defaultRotation.Y, defaultRotation.Z));
    }
}
