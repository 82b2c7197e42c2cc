/*
 * Checks the MeshCut overload that cuts a whole scene object rather than a bare mesh. With the
 * downward normal used throughout, the part above the plane stays in the object passed in and is
 * returned as back, while the part below comes back as a new object, front. The tests follow what
 * this does to sub-meshes, materials, parents and world positions, and check that a call which
 * cannot cut returns two nulls and leaves the object as it was.
 */
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;

namespace Skimcut.Slicing.Tests;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the other slicer tests,
/// since the slicer's working set is static.
/// </summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class MeshCutSceneObjectTests
{
    /// <summary>
    /// The parent gives the tests something to pose and to compare against. One material matches
    /// the box's single sub-mesh, so a first cap has to bring its own.
    /// </summary>
    private static SceneObject Target()
    {
        var root = SceneObject.CreateTemplate("stage");
        var target = SceneObject.Create("cake", root.Transform);
        target.Transform.LocalPosition = new Vector3(1, 0, 0);
        target.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Box(Vector3.One);
        target.AddComponent<MeshRenderer>().SharedMaterials = [new Material("body")];
        return target;
    }

    [Fact]
    public void CutMesh_KeepsTwoSubMeshesAndMaterials_WhenTheSameObjectIsCutTwiceWithACapMaterial()
    {
        var target = Target();
        var cap = new Material("cap");

        var (front, back) = MeshCut.CutMesh(target, new Vector3(0, 0.2f, 0), -Vector3.UnitY, true, cap);
        Assert.Same(target, back);
        Assert.NotNull(front);
        // The new part is a root object, although the target it came from sits under the stage.
        Assert.Null(front.Transform.Parent);
        Assert.Equal(["body", "cap"], target.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Name));
        Assert.Equal(2, target.GetComponent<MeshFilter>()!.Mesh.SubMeshCount);

        // The second plane is higher than the first, so it passes through the upper part the
        // target kept. Reusing the cap material must not add a third sub-mesh or material.
        var (front2, _) = MeshCut.CutMesh(target, new Vector3(0, 0.35f, 0), -Vector3.UnitY, true, cap);
        Assert.NotNull(front2);
        var mesh = target.GetComponent<MeshFilter>()!.Mesh;
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(["body", "cap"], target.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Name));
        Assert.Empty(MeshChecks.OpenEdges(mesh));
        // The object keeps the part above the plane: the earlier cap goes with the clone below, the new one joins sub-mesh 1.
        Assert.Equal(4, mesh.GetTriangles(1).Length / 3);
    }

    [Fact]
    public void CutMesh_LeavesBothPartsWhereTheObjectWas_UnderAMovedTurnedAndScaledParent()
    {
        var target = Target();
        var parent = target.Transform.Parent!;
        parent.LocalPosition = new Vector3(2, 1, -3);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        parent.LocalScale = new Vector3(2f);
        var mesh = target.GetComponent<MeshFilter>()!.Mesh;
        // Taken before the cut, because the target's mesh is replaced by it.
        var before = mesh.Vertices.Select(target.Transform.TransformPoint).ToArray();
        // The parent's height 1 plus twice the local height 0 puts the plane at world height 1,
        // through the inside of the box.
        var height = target.Transform.TransformPoint(Vector3.Zero).Y;

        var (front, back) = MeshCut.CutMesh(target, new Vector3(0, height, 0), -Vector3.UnitY, true, null);

        Assert.NotNull(front);
        // Only back keeps the parent, so front must hold the parent's move, turn and scale in its
        // own transform to stay in place.
        Assert.Same(parent, back!.Transform.Parent);
        foreach (var part in new[] { front, back })
        {
            var world = part.GetComponent<MeshFilter>()!.Mesh.Vertices.Select(part.Transform.TransformPoint).ToArray();
            var box = Bounds.FromPoints(world);
            var original = Bounds.FromPoints(before);
            // A level cut leaves a box's X and Z extents alone, so both parts must match the
            // original there. Y is zeroed here and checked below, where the parts meet at the
            // plane.
            Assert.True(Vector3.Distance(new Vector3(original.Min.X, 0, original.Min.Z), new Vector3(box.Min.X, 0, box.Min.Z)) < 1e-4f, $"{box} vs {original}");
            Assert.True(Vector3.Distance(new Vector3(original.Max.X, 0, original.Max.Z), new Vector3(box.Max.X, 0, box.Max.Z)) < 1e-4f, $"{box} vs {original}");
            Assert.Equal(part == front ? original.Min.Y : height, box.Min.Y, 4);
            Assert.Equal(part == front ? height : original.Max.Y, box.Max.Y, 4);
        }
    }

    [Fact]
    public void CutMesh_AppendsNoCapMaterial_WhenTheCapJoinsAnExistingSubMesh()
    {
        // Two sub-meshes and two materials, neither of them the cap's: the cap joins the last sub-mesh, so a
        // third material would have no sub-mesh to draw.
        var target = Target();
        // This cuts only the mesh, using the target's pose, to get a lower part that already has a
        // separate cap sub-mesh. The later plane at height 0 lies below this one at 0.3 and so
        // crosses that part.
        var (twoPart, _) = MeshCut.CutMesh(TestMeshes.Box(Vector3.One), target.Transform, new Vector3(1, 0.3f, 0), -Vector3.UnitY, true, true);
        target.GetComponent<MeshFilter>()!.SharedMesh = twoPart;
        target.GetComponent<MeshRenderer>()!.SharedMaterials = [new Material("body"), new Material("icing")];

        var (front, back) = MeshCut.CutMesh(target, new Vector3(0, 0, 0), -Vector3.UnitY, true, new Material("cap"));

        Assert.NotNull(front);
        Assert.Equal(2, back!.GetComponent<MeshFilter>()!.Mesh.SubMeshCount);
        Assert.Equal(["body", "icing"], back.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Name));
        Assert.Equal(["body", "icing"], front.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Name));
    }

    [Fact]
    public void CutMesh_LogsAndChangesNothing_WhenTheObjectLacksAFilterOrTheCutFails()
    {
        using var log = Log.Capture();
        var bare = SceneObject.CreateTemplate("bare");
        Assert.Equal((null, null), MeshCut.CutMesh(bare, Vector3.Zero, -Vector3.UnitY, true, null));
        bare.AddComponent<MeshFilter>();
        Assert.Equal((null, null), MeshCut.CutMesh(bare, Vector3.Zero, -Vector3.UnitY, true, null));
        // Each call reports only the first component it misses: the filter while both are absent,
        // then the renderer once a filter is there. The texts must match exactly.
        Assert.Equal(["引数のオブジェクトにはMeshFilterをアタッチしろ!", "引数のオブジェクトにはMeshrendererをアタッチしろ!"], log.Errors);

        var target = Target();
        var before = target.GetComponent<MeshFilter>()!.Mesh;
        // The plane at height 5 passes far above the box, so nothing is split. The target must
        // keep the very same mesh, and the cap material must not be appended.
        Assert.Equal((null, null), MeshCut.CutMesh(target, new Vector3(0, 5, 0), -Vector3.UnitY, true, new Material("cap")));
        Assert.Same(before, target.GetComponent<MeshFilter>()!.Mesh);
        Assert.Single(target.GetComponent<MeshRenderer>()!.SharedMaterials);
    }
}
