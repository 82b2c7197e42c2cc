/*
 * Checks MeshCombiner by building small object trees, pressing its buttons through their handlers
 * and reading back the parent's components. Setup makes a posed parent that carries the combiner,
 * and Source hangs unit boxes beneath it. Combining must write one merged mesh and the combined
 * material to the parent and switch off the boxes it used, so a later run sees only boxes added
 * since. Removing must strip the parent down to its transform.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;

namespace Skimcut.Slicing.Tests;

public sealed class MeshCombinerTests
{
    /// <summary>
    /// The combiner sits on the same object that fieldParent names, so the tests find the merged
    /// mesh in the parent's own MeshFilter.
    /// </summary>
    private static (MeshCombiner Combiner, SceneObject Parent) Setup(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = SceneObject.CreateTemplate("parent");
        parent.Transform.LocalPosition = parentPosition;
        parent.Transform.LocalEulerAngles = parentEuler;
        parent.Transform.LocalScale = parentScale;
        var combiner = parent.AddComponent<MeshCombiner>();
        combiner.fieldParent = parent.Transform;
        combiner.combinedMat = new Material("combined");
        return (combiner, parent);
    }

    /// <summary>
    /// The position is local to the object passed in, so passing another source nests the new box
    /// under it.
    /// </summary>
    private static SceneObject Source(SceneObject parent, Vector3 position, string name = "source")
    {
        var source = SceneObject.Create(name, parent.Transform);
        source.Transform.LocalPosition = position;
        source.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Box(Vector3.One);
        source.AddComponent<MeshRenderer>();
        return source;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(3, -2, 5, 90, 2)]
    [InlineData(-1, 4, 0, 37, 0.5f)]
    public void Combine_PlacesMergedMeshWhereSourcesWere_ForAnyParentPose(float x, float y, float z, float yaw, float scale)
    {
        var (combiner, parent) = Setup(new Vector3(x, y, z), new Vector3(0, yaw, 0), new Vector3(scale));
        var a = Source(parent, new Vector3(2, 0, 0));
        var b = Source(a, new Vector3(0, 1, 0), "nested");
        // ToArray takes the world positions before the combine runs; a lazy query would read the
        // objects afterwards.
        var worldCorners = new[] { a, b }.SelectMany(s => s.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Select(s.Transform.TransformPoint)).ToArray();

        combiner.OnPressedCombineButton();

        var merged = parent.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(1, merged.SubMeshCount);
        // Each box has 24 vertices and 36 indices, so two give 48 and 72.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(2 * 36, merged.GetTriangles(0).Length);
        // Corners are compared index by index, so the merge must also keep the order: a first,
        // then its child b.
        for (var k = 0; k < merged.VertexCount; k++)
            Assert.True(Vector3.Distance(worldCorners[k], parent.Transform.TransformPoint(merged.Vertices[k])) < 1e-4f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Equal("combined", parent.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void Combine_GivesEmptyMeshAndMaterial_WhenNoActiveSources_AndOnSecondRun()
    {
        var (combiner, parent) = Setup(Vector3.Zero, Vector3.Zero, Vector3.One);
        Source(parent, Vector3.Zero, "hidden").SetActive(false);
        combiner.OnPressedCombineButton();
        Assert.Equal(0, parent.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Equal("combined", parent.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);

        Source(parent, Vector3.Zero);
        combiner.OnPressedCombineButton();
        Assert.Equal(24, parent.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        // The previous run switched its source off, so none is left. The 24 vertices now in the
        // parent's own filter must not count as a source either.
        combiner.OnPressedCombineButton();
        Assert.Equal(0, parent.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
    }

    [Fact]
    public void Remove_KeepsOnlyTheTransform()
    {
        var (combiner, parent) = Setup(Vector3.Zero, Vector3.Zero, Vector3.One);
        parent.AddComponent<MeshFilter>();
        parent.AddComponent<MeshRenderer>();
        combiner.OnPressedRemoveButton();
        // The combiner must remove itself too, not only the filter and renderer.
        Assert.Equal([typeof(Transform)], parent.Components.Select(c => c.GetType()));
    }
}
