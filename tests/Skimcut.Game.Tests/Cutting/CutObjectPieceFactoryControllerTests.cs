/*
 * Covers the pool that supplies the loose pieces a cut throws off. The constructor builds a piece
 * template, a parent for the pieces and a scaled source object inside a scene, and the Rent helper
 * asks the controller for a piece of that source. The tests then follow a piece through renting,
 * returning, reuse and Discard, checking both ActivePieces and the children of the parent.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Xunit;

namespace Skimcut.Game.Tests.Cutting;

public sealed class CutObjectPieceFactoryControllerTests : IDisposable
{
    private readonly GameHost _host = new();
    private CutObjectPieceFactoryController _controller = null!;
    private Transform _parent = null!;
    private CutObjectData _source = null!;

    public CutObjectPieceFactoryControllerTests()
    {
        // The controller, parent and source are created in the scene callback, so these fields
        // stay null until LoadSceneImmediately has run.
        _host.Scenes.Register("S", _ =>
        {
            var template = SceneObject.CreateTemplate("Piece");
            var piece = template.AddComponent<CutObjectPiece>();
            piece.meshFilter = template.AddComponent<MeshFilter>();
            piece.meshRenderer = template.AddComponent<MeshRenderer>();
            piece.rigidbody = template.AddComponent<Rigidbody>();
            piece.boxCollider = template.AddComponent<BoxCollider>();
            _parent = SceneObject.Create("Pieces").Transform;
            _controller = new CutObjectPieceFactoryController(piece, _parent);

            var obj = SceneObject.Create("Source");
            obj.Transform.Position = new Vector3(1, 2, 3);
            // A scale other than 1 lets the rent test tell a scaled copy from a fixed size: 2 ×
            // 0.8 = 1.6.
            obj.Transform.LocalScale = new Vector3(2f);
            obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Own")];
            _source = new CutObjectData(obj.AddComponent<BoxCollider>());
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    private CutObjectPiece Rent() => _controller.Rent(new CutObjectPieceData("backSide", new Mesh(), _source));

    [Fact]
    public void Rent_PlacesThePieceAtTheObject_AtFourFifthsOfItsScale_WithAnUpwardKick()
    {
        var piece = Rent();
        Assert.Equal("backSide", piece.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), piece.Transform.Position);
        Assert.Equal(new Vector3(1.6f), piece.Transform.LocalScale);
        // The kick acts as an impulse of 3 upwards, so the starting speed depends on the mass: a
        // piece of mass 2 would leave at 1.5.
        Assert.Equal(new Vector3(0, 3f / piece.rigidbody.Mass, 0), piece.rigidbody.Velocity);
        Assert.Same(_source.Material, piece.meshRenderer.SharedMaterial);
        Assert.True(piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pool_ReusesTheFirstReturnedPiece_AfterCreatingOnePerRentWhenEmpty()
    {
        var first = Rent();
        var second = Rent();
        Assert.NotSame(first, second);
        // The pieces go back in reverse order to show that the pool works first in, first out: the
        // piece returned first is rented first, whatever the order of creation.
        _controller.Return(second);
        _controller.Return(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(second, Rent());
        Assert.Same(first, Rent());
        // Still two children after four rents, so the last two created nothing.
        Assert.Equal(2, _parent.ChildCount);
    }

    [Fact]
    public void ReturnAll_HidesEveryActivePiece_AndDiscardDestroysThemAll()
    {
        // With nothing rented yet, the call must simply do nothing.
        _controller.ReturnAll();
        var pieces = new[] { Rent(), Rent(), Rent() };
        _controller.ReturnAll();
        Assert.Empty(_controller.ActivePieces);
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveSelf));

        // One piece is active again while the others wait in the pool, so Discard has to reach
        // both kinds.
        Rent();
        _controller.Discard();
        // Destruction is checked only after a step of the host.
        _host.Step(1 / 60f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Equal(0, _parent.ChildCount);
    }

    [Fact]
    public void Return_HasNoEffect_AfterTheParentIsDestroyed()
    {
        // The piece goes down with its parent, and returning it afterwards must neither throw nor
        // leave it listed as active.
        var piece = Rent();
        SceneObject.Destroy(_parent.SceneObject);
        _host.Step(1 / 60f);
        _controller.Return(piece);
        Assert.Empty(_controller.ActivePieces);
    }
}
