using R3;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// Rents, tracks and returns cut pieces. Returns go through a stream whose subscriber hands them to the
/// pool; when the parent is destroyed the pool is disposed and that subscription ends, so later returns
/// have no effect.
/// </summary>
public sealed class CutObjectPieceFactoryController
{
    private readonly HashSet<CutObjectPiece> activeObjHashSet = [];
    private readonly Subject<CutObjectPiece> pool = new();
    private readonly CutObjectPieceFactory factory;

    public CutObjectPieceFactoryController(CutObjectPiece piece, Transform parent)
    {
        factory = new CutObjectPieceFactory(piece, parent);
        // The parent's destruction fires its token before it disposes what it keeps: the pool goes first.
        parent.DestroyCancellationToken.Register(factory.Dispose);
        parent.AddDisposable(pool.Subscribe(factory.Return));
    }

    /// <summary>The pieces out in the scene.</summary>
    public IReadOnlyCollection<CutObjectPiece> ActivePieces => activeObjHashSet;

    public CutObjectPiece Rent(CutObjectPieceData data)
    {
        var piece = factory.Rent();
        piece.RentCount++;
        activeObjHashSet.Add(piece);
        piece.OnEntry(data);
        return piece;
    }

    /// <summary>True while <paramref name="piece"/> is out in the scene.</summary>
    public bool IsActive(CutObjectPiece piece) => activeObjHashSet.Contains(piece);

    public void Return(CutObjectPiece piece)
    {
        activeObjHashSet.Remove(piece);
        pool.OnNext(piece);
    }

    public void ReturnAll()
    {
        if (activeObjHashSet.Count == 0) return;
        foreach (var piece in activeObjHashSet.ToArray()) Return(piece);
        activeObjHashSet.Clear();
    }

    /// <summary>Returns every piece, then destroys every idle one (those just returned included).</summary>
    public void Discard()
    {
        ReturnAll();
        factory.Clear(false);
    }
}
