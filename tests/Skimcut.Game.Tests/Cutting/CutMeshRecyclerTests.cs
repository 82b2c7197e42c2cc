/*
 * Checks that meshes made by cutting are reused by later cuts. The first test drives a
 * CutMeshRecycler directly, with Made registering meshes, Release handing them back and Take
 * drawing a spare. The second plays whole sweeps, collects the cut meshes by reference and looks
 * for one of them after a later sweep.
 */
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Game.Cutting;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.Cutting;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no two classes that name this one
/// slice at the same time.
/// </summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class CutMeshRecyclerTests
{
    [Fact]
    public void Release_TakesBackOnlyMeshesCutsMade_OnceEach_AndUpToTheLimit()
    {
        var recycler = new CutMeshRecycler();
        // Made takes meshes in pairs, so this count has to be even; an odd MaxSpares would send
        // made[i + 1] past the end.
        var made = Enumerable.Range(0, CutMeshRecycler.MaxSpares + 2).Select(i => new Mesh($"part {i}")).ToArray();
        for (var i = 0; i < made.Length; i += 2) recycler.Made(made[i], made[i + 1]);

        recycler.Release(new Mesh("designer's"));
        recycler.Release(null);
        Assert.Null(recycler.Take());

        recycler.Release(made[0]);
        recycler.Release(made[0]);
        Assert.Same(made[0], recycler.Take());
        Assert.Null(recycler.Take());

        // The earlier Take emptied the recycler, so all MaxSpares + 2 meshes are offered and the
        // last two find it full.
        foreach (var mesh in made) recycler.Release(mesh);
        Assert.Equal(CutMeshRecycler.MaxSpares, recycler.SpareCount);
    }

    [Fact]
    public void Play_RefillsTheMeshesOfReturnedPiecesAndReplacedParts_InLaterCuts()
    {
        using var play = new PlayHarness();
        var made = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        void Note()
        {
            foreach (var filter in play.Group.meshFilterArr)
                if (filter?.SharedMesh is { Name: "Split Mesh front" } m) made.Add(m);
            foreach (var piece in play.Cutter.View.PieceFactoryController.ActivePieces) made.Add(piece.meshFilter.SharedMesh!);
        }

        play.Key(Key.W);
        play.Sweep();
        Note();
        play.Seconds(6f); // every piece's lifetime is over
        Assert.True(play.Cutter.Model.Meshes.SpareCount > 0);

        play.Key(Key.S);
        play.Key(Key.S);
        play.Sweep();
        var cake = play.Group.meshFilterArr.Single(f => f!.Name == "Cake")!.SharedMesh!;
        var pieces = play.Cutter.View.PieceFactoryController.ActivePieces.Select(p => p.meshFilter.SharedMesh!).ToList();
        // One reused mesh is enough, and the set compares by reference, so an equal-looking new
        // mesh does not count.
        Assert.Contains(pieces.Append(cake), made.Contains);
    }
}
