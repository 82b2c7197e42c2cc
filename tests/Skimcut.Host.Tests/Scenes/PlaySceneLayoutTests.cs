/*
 * Checks the play scene's layout and the generated meshes it is built from. The layout test
 * compares world boxes: objects must stand on the table, inside its edges and clear of each other,
 * in the three switchable groups and in the scatter group for six seeds. The mesh tests need no
 * scene; they build each solid and compare its edges, volume and texture coordinates with values
 * worked out by hand.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Game.Cutting;
using Skimcut.Host.Scenes;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
public sealed class PlaySceneLayoutTests
{
    [Fact]
    public void EveryCutObject_StandsOnTheTableOnItsOwn_SoNoneHangsWhenAnotherIsCut()
    {
        // The block disposes this harness before the loop loads other scenes, as they share the
        // static presenter.
        using (var play = new PlayHarness())
        {
            // Taken from the toggle data and not from the group in play, so groups that are not
            // selected are checked too.
            var groups = play.View.cutObjectGroupToggleData.dataArr!.Select(d => d.Value!).ToArray();
            Assert.Equal(3, groups.Length);
            foreach (var group in groups) AssertStandsApartOnTheTable(play, group);
        }
        // The scatter group is laid out from the seed when it is played: every seed must keep the rule.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var play = new PlayHarness(seed: seed, playGroup: PlaySceneScatterGroup.Name);
            Assert.Equal(9, play.Group.meshFilterArr.Length);
            AssertStandsApartOnTheTable(play, play.Group);
        }
    }

    private static void AssertStandsApartOnTheTable(PlayHarness play, CutObjectGroup group)
    {
        var table = Bounds.FromMinMax(
            PlaySceneAssets.TableCentre + play.Assets.TableMesh.Bounds.Min,
            PlaySceneAssets.TableCentre + play.Assets.TableMesh.Bounds.Max);
        var boxes = group.meshFilterArr.Select(f => (f!.Name, Box: Bounds.FromMinMax(
            f.Transform.Position + f.SharedMesh!.Bounds.Min, f.Transform.Position + f.SharedMesh.Bounds.Max))).ToArray();
        foreach (var (name, box) in boxes)
        {
            // Equality to four places rules out both floating above the table and sinking into it.
            Assert.Equal(table.Max.Y, box.Min.Y, 4);
            Assert.True(box.Min.X > table.Min.X && box.Max.X < table.Max.X && box.Min.Z > table.Min.Z && box.Max.Z < table.Max.Z, $"{name} stands on the table");
        }
        for (var i = 0; i < boxes.Length; i++)
        for (var j = i + 1; j < boxes.Length; j++)
        {
            var (a, b) = (boxes[i].Box, boxes[j].Box);
            // Two boxes are apart if a gap separates them along X or Z; touching edges count as
            // apart. Height is left out on purpose of the rule, so one object stacked on another
            // fails.
            var apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Z <= b.Min.Z || b.Max.Z <= a.Min.Z;
            Assert.True(apart, $"{boxes[i].Name} and {boxes[j].Name} of {group.Name} overlap");
        }
    }

    public static TheoryData<string, Func<Mesh>, double> Solids()
    {
        // Area of a regular polygon with n corners at radius r, as the meshes have flat facets and
        // not round walls. For n = 4 and r = 1 it gives 2, where a circle would give 3.14.
        static double Polygon(int n, float r) => n / 2.0 * r * r * Math.Sin(2 * Math.PI / n);
        // A negative volume marks a solid without an exact expected value. The sphere is then
        // allowed 0.12·r³ around 4.19·r³, about 3%, against 0.01% for the others.
        return new TheoryData<string, Func<Mesh>, double>
        {
            { "box", () => PlayMeshes.Box(new Vector3(0.4f, 1.1f, 0.4f), 6), 0.4 * 1.1 * 0.4 },
            { "cylinder", () => PlayMeshes.Cylinder(0.42f, 0.8f, 64, 6, "c", UvRegion.LowerHalf, UvRegion.UpperHalf), Polygon(64, 0.42f) * 0.8 },
            { "ring", () => PlayMeshes.Ring(0.36f, 0.14f, 0.5f, 64, 4), (Polygon(64, 0.36f) - Polygon(64, 0.14f)) * 0.5 },
            // 10 triangles centre-tip-notch, each ½·R·r·sin(36°).
            { "star", () => PlayMeshes.Star(5, 0.34f, 0.17f, 0.3f), 5 * 0.34 * 0.17 * Math.Sin(Math.PI / 5) * 0.3 },
            { "sphere", () => PlayMeshes.Sphere(0.22f, 32, 20), -1 },
        };
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void PlayMeshes_AreClosed_WoundOutward_WithTheirSolidsVolume(string name, Func<Mesh> make, double volume)
    {
        var mesh = make();
        Assert.Empty(MeshChecks.OpenEdges(mesh));
        // The sphere's facets have no short formula: it only has to be close to the round solid.
        if (volume < 0) Assert.Equal(4 / 3.0 * Math.PI * Math.Pow(0.22, 3), MeshChecks.Volume(mesh), 0.03 * Math.Pow(0.22, 3) * 4);
        else Assert.Equal(volume, MeshChecks.Volume(mesh), volume * 1e-4);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{name}: {uv} lies in the texture"));
    }

    [Fact]
    public void CakeTop_ReadsTheAtlasUpperHalf_AndItsSideTheLowerHalf()
    {
        var mesh = PlayMeshes.Cylinder(0.42f, 0.8f, 16, 2, "c", UvRegion.LowerHalf, UvRegion.UpperHalf);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The bottom face, with its normal pointing down, is neither top nor side, so its
            // texture coordinates are not checked here.
            var top = mesh.Normals[i].Y > 0.5f;
            var side = MathF.Abs(mesh.Normals[i].Y) < 0.5f;
            // The halves meet at 0.5; the limits 0.51 and 0.49 require a margin on both sides, so
            // neither part reads right up to the seam.
            if (top) Assert.InRange(mesh.Uv[i].Y, 0.51f, 1f);
            if (side) Assert.InRange(mesh.Uv[i].Y, 0f, 0.49f);
        }
    }
}
