/*
 * Supplies CutObjectPieceFactoryController with reusable pieces: the base pool calls the hooks
 * here to copy the template, show a piece on rent and hide it on return.
 */
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Pooling;

namespace Skimcut.Game.Cutting;

/// <summary>The pool of cut pieces: copies of one template piece, created under a parent on demand.</summary>
public sealed class CutObjectPieceFactory : ObjectPool<CutObjectPiece>
{
    private readonly CutObjectPiece piece;
    private readonly Transform parent;

    public CutObjectPieceFactory(CutObjectPiece piece, Transform parent)
    {
        this.piece = piece ?? throw new ArgumentNullException(nameof(piece));
        this.parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    public void OnEntry(CutObjectPiece obj, CutObjectPieceData data) => obj.OnEntry(data);

    protected override CutObjectPiece CreateInstance()
    {
        // The piece is read from the copied object, and Initialize points its trans at that copy's
        // own Transform.
        var copy = SceneObject.Instantiate(piece.SceneObject, parent).GetComponent<CutObjectPiece>()!;
        copy.Initialize();
        return copy;
    }

    /// <summary>
    /// Activates the piece during the rent, before the controller's OnEntry poses and kicks it.
    /// </summary>
    protected override void OnBeforeRent(CutObjectPiece instance) => instance.Show();

    protected override void OnBeforeReturn(CutObjectPiece instance) => instance.Hide();
}
