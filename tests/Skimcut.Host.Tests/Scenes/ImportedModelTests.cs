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
        var moved = mesh.Vertices.Select(v => v + offset).ToArray();
        mesh.SetVertices(moved);
        return new ObjModel(mesh, ["Wood"]);
    }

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
        Assert.Equal(bounds.Extents.Y, imported.Position.Y);
        Assert.Equal("Wood", imported.Material.Name);
    }

    [Fact]
    public void Create_JoinsTheSubMeshes_SoTheCapKeepsTheSecondSlot()
    {
        var mesh = PlayMeshes.Box(Vector3.One, 1, "Box");
        var all = mesh.GetTriangles(0);
        mesh.SetSubMeshCount(2);
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);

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
        var before = play.Group.meshFilterArr.Single()!.SharedMesh!;

        play.Sweep();

        Assert.True(play.Group.GetProgress() > 0f, "the blade cut the model");
        Assert.NotSame(before, play.Group.meshFilterArr.Single()!.SharedMesh);
    }

    private static string Obj(Mesh mesh)
    {
        var text = new System.Text.StringBuilder();
        foreach (var v in mesh.Vertices) text.Append(System.FormattableString.Invariant($"v {v.X} {v.Y} {v.Z}\n"));
        var t = mesh.GetTriangles(0);
        for (var i = 0; i < t.Length; i += 3) text.Append($"f {t[i] + 1} {t[i + 1] + 1} {t[i + 2] + 1}\n");
        return text.ToString();
    }
}
