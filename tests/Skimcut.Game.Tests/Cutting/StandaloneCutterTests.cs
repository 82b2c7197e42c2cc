/*
 * Sweeps a cutter through blocks in a scene with real physics and no play scene around it. Load
 * registers a scene with a piece template, the cutter and whatever blocks the test adds, then
 * loads it at once; SweepTo moves the blade step by step so that physics contacts trigger the
 * cuts. The tests then read the blocks' meshes and renderers and the pieces under _pieces.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Cutting;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.Cutting;

[Collection(SlicerWorkingSet.Name)]
public sealed class StandaloneCutterTests : IDisposable
{
    private readonly GameHost _host = new(new GameHostOptions { Physics = new JitterPhysicsBackend() });
    private readonly Mesh _cube = PlayMeshes.Box(Vector3.One, 2, "Cube");
    private Rigidbody _blade = null!;
    private Transform _pieces = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// All blocks share the one _cube mesh, so a cut has to give its block a new mesh instead of
    /// changing the shared one. The collider is one unit in local space and grows with the scale.
    /// </summary>
    private SceneObject CutObject(string name, Vector3 position, float size)
    {
        var obj = PlayScene.Solid(name, _cube, position, new Material(name));
        obj.Transform.LocalScale = new Vector3(size);
        obj.Tag = TagDefine.CutObject;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    private void Load(Action build)
    {
        // The build callback runs while the scene is being built, so what it creates belongs to
        // that scene, and the variables it fills are set by the time Load returns.
        _host.Scenes.Register("S", _ =>
        {
            var template = SceneObject.CreateTemplate("Piece");
            var piece = template.AddComponent<CutObjectPiece>();
            piece.meshFilter = template.AddComponent<MeshFilter>();
            piece.meshRenderer = template.AddComponent<MeshRenderer>();
            piece.rigidbody = template.AddComponent<Rigidbody>();
            piece.boxCollider = template.AddComponent<BoxCollider>();
            _pieces = SceneObject.Create("Pieces").Transform;

            // A unit body at height 1.5: its plane lies at 1.5 − 0.5 − 0.1 = 0.9.
            var cutterObject = SceneObject.Create("Cutter");
            cutterObject.Transform.Position = new Vector3(0, 1.5f, -3f);
            _blade = cutterObject.AddComponent<Rigidbody>();
            // A kinematic body goes where MovePosition sends it, and a trigger collider reports
            // contacts without pushing, so the blade passes through the blocks undisturbed.
            _blade.IsKinematic = true;
            cutterObject.AddComponent<BoxCollider>().IsTrigger = true;
            var cutter = cutterObject.AddComponent<Cutter>();
            cutter.cutObjectPiece = piece;
            cutter.cutObjectPieceParent = _pieces;
            build();
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    private void SweepTo(float z)
    {
        // Read once, before the loop: each step interpolates from this fixed start, so the blade
        // advances evenly. From Z -3 to 4 that is 0.07 a step, far less than a block's depth, so
        // no block is jumped over.
        var start = _blade.Position;
        for (var i = 1; i <= 100; i++)
        {
            _blade.MovePosition(Vector3.Lerp(start, start with { Z = z }, i / 100f));
            _host.Step(0.02f);
        }
    }

    [Fact]
    public void SameNamedObjects_AreEachCutIntoTheirOwnLowerPart_AndSpawnPieces()
    {
        SceneObject a = null!, b = null!;
        Load(() =>
        {
            a = CutObject("Block", new Vector3(0, 0.6f, 0), 1f);
            b = CutObject("Block", new Vector3(0, 0.6f, 2f), 1f);
        });
        SweepTo(4f);
        var meshA = a.GetComponent<MeshFilter>()!.SharedMesh!;
        var meshB = b.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.NotSame(meshA, meshB);
        // The block spans heights 0.1 to 1.1 around its centre at 0.6. The plane at 0.9 is 0.3
        // above that centre, which is the new top in the mesh's own coordinates.
        Assert.Equal(0.3f, meshA.Bounds.Max.Y, 4);
        Assert.Equal(0.3f, meshB.Bounds.Max.Y, 4);
        Assert.Equal(1, a.GetComponent<MeshRenderer>()!.MaterialCount);
        Assert.Equal(2, _pieces.Children.Count(p => p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ObjectWhollyAboveThePlane_OnlyHasItsRendererHidden()
    {
        SceneObject high = null!;
        // At 1.5 with size 0.4 the block spans 1.3 to 1.7, above the plane at 0.9 but within the
        // blade's body, which reaches from 1 to 2, so the contact still happens.
        Load(() => high = CutObject("High", new Vector3(0, 1.5f, 0), 0.4f));
        SweepTo(2f);
        Assert.False(high.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(high.GetComponent<BoxCollider>()!.Enabled);
        // The mesh and collider stay as they were and no piece appears: nothing lies below the
        // plane to keep, so hiding the renderer is the whole effect.
        Assert.Same(_cube, high.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(0, _pieces.ChildCount);
    }
}
