/*
 * Tests how cut progress is measured and how a cut object takes on a new mesh. The progress tests
 * build a CutObjectGroup from filters, call Initialize to fix the starting measure, then
 * UpdatePoint after each mesh change before reading GetProgress. The last test works on a single
 * CutObjectData. SceneObjects need a loaded scene, so the constructor loads an empty one.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Xunit;

namespace Skimcut.Game.Tests.Cutting;

public sealed class CutObjectGroupTests : IDisposable
{
    private readonly GameHost _host = new();

    public CutObjectGroupTests()
    {
        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Two opposite corners are enough, since these tests depend only on the mesh bounds.
    /// </summary>
    private static Mesh BoxMesh(Vector3 min, Vector3 max)
    {
        var mesh = new Mesh();
        mesh.SetVertices([min, max]);
        return mesh;
    }

    private static MeshFilter Filter(Mesh? mesh)
    {
        var obj = SceneObject.Create("Object");
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Own")];
        obj.AddComponent<BoxCollider>();
        return filter;
    }

    private static CutObjectGroup Group(params MeshFilter?[] filters)
    {
        var group = SceneObject.Create("Group").AddComponent<CutObjectGroup>();
        group.meshFilterArr = filters;
        return group;
    }

    [Fact]
    public void Progress_FollowsTheBoundsDiagonals_OfWhatIsLeft()
    {
        var cube = Filter(BoxMesh(new Vector3(-0.5f), new Vector3(0.5f)));
        var group = Group(cube, null);
        group.Initialize();
        group.UpdatePoint();
        Assert.Equal(0f, group.GetProgress());

        cube.SharedMesh = BoxMesh(new Vector3(-0.5f), new Vector3(0.5f, 0f, 0.5f));
        group.UpdatePoint();
        // The full cube has a diagonal of √3 ≈ 1.7320508; cut to half height it is √(1 + 0.25 + 1)
        // = 1.5. Progress is the share lost: 1 − 1.5 / 1.7320508 ≈ 0.1339746.
        Assert.Equal(0.1339746f, group.GetProgress(), 6);

        cube.SharedMesh = null;
        group.UpdatePoint();
        Assert.Equal(1f, group.GetProgress());
    }

    [Fact]
    public void Progress_IsZeroAndNeverFull_WhenTheGroupHasNoPoints()
    {
        // Neither a filter without a mesh nor a null entry adds to the starting total, so progress
        // must come out as 0 and not as a division by zero.
        var group = Group(Filter(null), null);
        group.Initialize();
        group.UpdatePoint();
        Assert.Equal(0f, group.GetProgress());
    }

    [Fact]
    public void SetMesh_RefitsTheCollider_AndAddsTheCrossSectionAsASecondMaterial()
    {
        var filter = Filter(BoxMesh(Vector3.Zero, Vector3.One));
        var data = new CutObjectData(filter.GetComponent<BoxCollider>()!);
        var lower = BoxMesh(new Vector3(0, 0, 0), new Vector3(1, 0.4f, 2));

        data.SetMesh(lower, data.Material, null);
        Assert.Equal(1, data.meshRenderer!.MaterialCount);
        // The box follows the new bounds, (0, 0, 0) to (1, 0.4, 2): the centre is their midpoint
        // and the size their extent.
        Assert.Equal(new Vector3(0.5f, 0.2f, 1f), data.boxCollider!.Center);
        Assert.Equal(new Vector3(1f, 0.4f, 2f), data.boxCollider.Size);

        var cap = new Material("Cap");
        data.SetMesh(lower, data.Material, cap);
        Assert.Equal(2, data.meshRenderer.MaterialCount);
        Assert.Same(cap, data.meshRenderer.SharedMaterials[1]);
        Assert.Same(lower, data.Mesh);
    }
}
