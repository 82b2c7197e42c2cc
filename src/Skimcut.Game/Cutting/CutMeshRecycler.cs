using System.Runtime.CompilerServices;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.Cutting;

/// <summary>
/// Meshes that cuts made and that nothing draws any more (an object's mesh once it shows its next part, a
/// piece's mesh once the piece is back in the pool), handed to the next cut to refill, so a warm cut
/// allocates no mesh arrays. Only meshes the cuts made are taken back: a designer's mesh may be shared.
/// </summary>
public sealed class CutMeshRecycler
{
    /// <summary>Enough for the two parts of the next cut and a little slack; the rest go to the collector.</summary>
    public const int MaxSpares = 4;

    private readonly ConditionalWeakTable<Mesh, object> _made = [];
    private readonly Stack<Mesh> _spares = new(MaxSpares);

    public int SpareCount => _spares.Count;

    /// <summary>A spare mesh to cut into, or null when there is none.</summary>
    public Mesh? Take() => _spares.TryPop(out var mesh) ? mesh : null;

    /// <summary>Records the parts a cut returned as meshes of its own making.</summary>
    public void Made(Mesh front, Mesh back)
    {
        _made.AddOrUpdate(front, this);
        _made.AddOrUpdate(back, this);
    }

    /// <summary>Takes back a mesh nothing draws any more, if a cut made it and it is not already spare.</summary>
    public void Release(Mesh? mesh)
    {
        if (mesh is null || !_made.TryGetValue(mesh, out _) || _spares.Count >= MaxSpares || _spares.Contains(mesh)) return;
        _spares.Push(mesh);
    }
}
