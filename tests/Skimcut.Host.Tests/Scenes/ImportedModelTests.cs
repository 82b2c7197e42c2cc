/*
 * Checks how a model read from OBJ becomes something the blade can cut. ImportedModel.Create fits
 * it to the table, joins its sub-meshes and reports an error for a model without size; two tests
 * then hand the result to a PlayHarness and sweep it. Box builds an ObjModel directly, while Obj
 * writes a mesh out as text so that ObjMeshReader takes part as well. Tests that look at warnings
 * start the log capture before calling Create, since the open-mesh warning is logged by then.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Host.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
public sealed class ImportedModelTests
{
    /// <summary>An upright box of the given size, far from the origin, as an OBJ file would bring it.</summary>
    private static ObjModel Box(Vector3 size, Vector3 offset)
    {
        var mesh = PlayMeshes.Box(size, 2, "Box");
        // The shift moves the box away from the origin, so the centred bounds checked later must
        // come from Create.
        var moved = mesh.Vertices.Select(v => v + offset).ToArray();
        mesh.SetVertices(moved);
        return new ObjModel(mesh, ["Wood"]);
    }

    /// <summary>
    /// The sizes are one far too large, one far too small, and a flat slab whose height of 0 must
    /// still be accepted.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 50f)]
    [InlineData(0.001f, 0.004f, 0.001f)]
    [InlineData(3f, 0f, 3f)]
    public void Create_StandsTheModelOnTheTable_WithinTheBladesReach(float x, float y, float z)
    {
        var imported = ImportedModel.Create(Box(new Vector3(x, y, z), new Vector3(500f, -30f, 7f)), out var error)!;

        Assert.Null(error);
        var bounds = imported.Mesh.Bounds;
        Assert.Equal(Vector3.Zero, bounds.Center);
        Assert.True(MathF.Max(bounds.Size.X, bounds.Size.Z) <= ImportedModel.MaxWidth + 1e-4f);
        Assert.True(bounds.Size.Y <= ImportedModel.MaxHeight + 1e-4f);
        // One of the two limits is reached: the model is as large as the table allows.
        Assert.True(MathF.Abs(MathF.Max(bounds.Size.X, bounds.Size.Z) - ImportedModel.MaxWidth) < 1e-3f || MathF.Abs(bounds.Size.Y - ImportedModel.MaxHeight) < 1e-3f);
        // The mesh is centred on its origin, so raising it by half its height puts its base at y =
        // 0: a model 0.8 tall stands at 0.4.
        Assert.Equal(bounds.Extents.Y, imported.Position.Y);
        Assert.Equal("Wood", imported.Material.Name);
    }

    [Fact]
    public void Create_JoinsTheSubMeshes_SoTheCapKeepsTheSecondSlot()
    {
        var mesh = PlayMeshes.Box(Vector3.One, 1, "Box");
        var all = mesh.GetTriangles(0);
        mesh.SetSubMeshCount(2);
        // Eighteen indices are six whole triangles, so the split does not run through a triangle.
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);

        // The first material name is blank and the expected one is "Paint", so a blank name must
        // be passed over.
        var imported = ImportedModel.Create(new ObjModel(mesh, ["", "Paint"]), out _)!;

        Assert.Equal(1, imported.Mesh.SubMeshCount);
        Assert.Equal(all, imported.Mesh.GetTriangles(0));
        Assert.Equal("Paint", imported.Material.Name);
    }

    [Fact]
    public void Create_RefusesAModelWithNoExtent()
    {
        Assert.Null(ImportedModel.Create(Box(Vector3.Zero, Vector3.One), out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void PlayScene_WithAnImportedModel_CutsThatModelAlone()
    {
        var model = ObjMeshReader.Read(new StringReader(Obj(PlayMeshes.Sphere(1f, 24, 16))), "Ball", out var error);
        Assert.Null(error);
        using var play = new PlayHarness(imported: ImportedModel.Create(model!, out _));
        // Single also proves that the group holds nothing besides the imported model; it throws on
        // a second entry.
        var before = play.Group.meshFilterArr.Single()!.SharedMesh!;

        play.Sweep();

        Assert.True(play.Group.GetProgress() > 0f, "the blade cut the model");
        Assert.NotSame(before, play.Group.meshFilterArr.Single()!.SharedMesh);
    }

    [Fact]
    public void OpenModel_ASingleTriangle_ShowsFromBothSides_IsCut_AndSaysInOneLineThatItsCutsGetNoCap()
    {
        using var log = Skimcut.Engine.Diagnostics.Log.Capture();
        var model = ObjMeshReader.Read(new StringReader("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n"), "Sail", out _)!;
        var imported = ImportedModel.Create(model, out _)!;
        Assert.False(imported.IsClosed);
        // The sheet is doubled to be visible from behind: one triangle becomes two, and vertex 3,
        // the first of the back side, has the opposite normal of vertex 0.
        Assert.Equal(2, imported.Mesh.GetTriangles(0).Length / 3);
        Assert.Equal(-imported.Mesh.Normals[0], imported.Mesh.Normals[3]);
        var line = Assert.Single(log.Warnings);
        Assert.Contains("cuts of an open mesh get no cap", line);

        using var play = new PlayHarness(imported: imported);
        play.Sweep();
        var cut = play.Group.meshFilterArr.Single()!.SharedMesh!;
        Assert.NotSame(imported.Mesh, cut);
        Assert.True(cut.Bounds.Max.Y < imported.Mesh.Bounds.Max.Y, "the blade took the top off");
        // An open sheet has no outline to close: no cap, not even a flat one along the cut line.
        Assert.Equal(1, cut.SubMeshCount);
        Assert.Empty(log.Errors);
        // Still the one warning from Create: playing and cutting the open mesh adds no other.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ClosedModel_IsDrawnOneSided_WithoutAWarning()
    {
        using var log = Skimcut.Engine.Diagnostics.Log.Capture();
        var model = ObjMeshReader.Read(new StringReader(Obj(PlayMeshes.Box(Vector3.One, 2))), "Cube", out _)!;
        var imported = ImportedModel.Create(model, out _)!;
        Assert.True(imported.IsClosed);
        // A closed model keeps its triangle count, where an open one gets it doubled.
        Assert.Equal(model.Mesh.GetAllTriangles().Length, imported.Mesh.GetTriangles(0).Length);
        Assert.Empty(log.Warnings);
    }

    private static string Obj(Mesh mesh)
    {
        // OBJ counts vertices from 1, so index 0 is written as 1. Invariant formatting keeps the
        // decimal point whatever the machine's culture. Only sub-mesh 0 is written.
        var text = new System.Text.StringBuilder();
        foreach (var v in mesh.Vertices) text.Append(System.FormattableString.Invariant($"v {v.X} {v.Y} {v.Z}\n"));
        var t = mesh.GetTriangles(0);
        for (var i = 0; i < t.Length; i += 3) text.Append($"f {t[i] + 1} {t[i + 1] + 1} {t[i + 2] + 1}\n");
        return text.ToString();
    }
}
