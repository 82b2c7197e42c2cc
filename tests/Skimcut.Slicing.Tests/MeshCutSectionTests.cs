using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;

namespace Skimcut.Slicing.Tests;

[Collection(SlicerWorkingSet.Name)]
/// <summary>Cuts whose cross sections are hard to close: holes, dents, vertices on the plane, long loops, tiny and huge meshes.</summary>
public sealed class MeshCutSectionTests
{
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> HardSections => new()
    {
        // The section is an annulus: a fan from the centroid covers the hole.
        { "torus through its equator", () => TestMeshes.Torus(1f, 0.3f, 16, 8), new Vector3(0, 0.05f, 0), -Vector3.UnitY },
        { "torus tilted", () => TestMeshes.Torus(1f, 0.3f, 24, 12, 0.5f), new Vector3(0.1f, 0, 0), new Vector3(0.2f, -1, 0.1f) },
        // A C whose centroid lies in its gap.
        { "C shape", () => TestMeshes.CShape(0.6f, 1f, 300f, 24, 1f), new Vector3(0, 0.1f, 0), -Vector3.UnitY },
        // Both poles lie on the plane, and each is the back end of several cut edges.
        { "sphere through its poles", () => TestMeshes.PoleSphere(5, 6), Vector3.Zero, Vector3.UnitX },
        { "finer sphere through its poles", () => TestMeshes.PoleSphere(24, 32), Vector3.Zero, Vector3.UnitX },
        // The seam's duplicated column and every pole vertex lie on the plane.
        { "sphere with its seam on the plane", () => TestMeshes.UvSphere(8, 12), Vector3.Zero, Vector3.UnitZ },
        { "sphere with its seam on the plane, other side", () => TestMeshes.UvSphere(8, 12), Vector3.Zero, -Vector3.UnitZ },
        // Two closed shells of one mesh, one inside the other: the inner section is capped as well, not cut out as a hole.
        { "box inside a box", () => TestMeshes.Boxes((Vector3.Zero, new Vector3(2f)), (new Vector3(0.2f, 0, 0.1f), Vector3.One)), new Vector3(0, 0.1f, 0), new Vector3(0.1f, -1, 0.2f) },
        // Neighbouring cut vertices about 5e-6 apart on a part of a unit-sized mesh.
        { "thin rod", () => TestMeshes.CappedCylinder(600, 1, 5e-4f, 1f), new Vector3(0, 0.1f, 0), -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(HardSections))]
    public void CutMesh_ClosesBothPartsWithCapsOfTheSectionsArea(string _, Func<Mesh> make, Vector3 anchor, Vector3 normal) =>
        AssertSoundCut(make(), anchor, normal, 1e-5);

    public static TheoryData<string, float> Scales => new()
    {
        { "sphere", 1e-4f }, { "sphere", 1e-5f }, { "sphere", 1e-6f }, { "sphere", 1e30f },
        { "box", 1e-5f }, { "box", 1e-6f }, { "box", 1e30f }, { "torus", 1e-4f }, { "torus", 1e6f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void CutMesh_GivesTheSameShapes_ForATinyOrHugeCopyOfAMesh(string shape, float scale)
    {
        var mesh = shape switch
        {
            "sphere" => TestMeshes.UvSphere(16, 24),
            "box" => TestMeshes.SharedCornerBox(Vector3.One),
            _ => TestMeshes.Torus(1f, 0.3f, 24, 12, 0.5f),
        };
        AssertSoundCut(TestMeshes.Scaled(mesh, scale), new Vector3(0.05f, 0.1f, 0) * scale, new Vector3(0.3f, -1, 0.2f), 1e-4);
    }

    [Fact]
    public void CutMesh_CapsALoopOfThousandsOfSegments_WithoutComplaint()
    {
        using var log = Log.Capture();
        var (front, back) = AssertSoundCut(TestMeshes.CappedCylinder(3000, 1), new Vector3(0, 0.1f, 0), -Vector3.UnitY, 1e-5);
        Assert.Empty(log.Errors);
        foreach (var mesh in new[] { front, back })
            foreach (var uv in mesh.GetTriangles(1).Select(i => mesh.Uv[i]))
                Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"cap texture coordinate {uv}");
    }

    [Fact]
    public void CutMesh_FansASectionThatCrossesItself_InsteadOfFailing()
    {
        // A prism over a bow-tie: broken input whose section crosses itself, which no triangulation can fill.
        var b = new MeshBuilder();
        (float X, float Z)[] outline = [(-1, -1), (1, 1), (1, -1), (-1, 1)];
        var bottom = outline.Select(p => b.Vertex(new Vector3(p.X, -0.5f, p.Z), -Vector3.UnitY, new Vector2(p.X, p.Z))).ToArray();
        var top = outline.Select(p => b.Vertex(new Vector3(p.X, 0.5f, p.Z), Vector3.UnitY, new Vector2(p.X, p.Z))).ToArray();
        for (var i = 0; i < 4; i++) b.Quad(bottom[i], bottom[(i + 1) % 4], top[(i + 1) % 4], top[i]);
        b.Triangle(top[0], top[2], top[1]);
        b.Triangle(top[0], top[3], top[2]);
        b.Triangle(bottom[0], bottom[1], bottom[2]);
        b.Triangle(bottom[0], bottom[2], bottom[3]);

        using var log = Log.Capture();
        var (front, back) = MeshCut.CutMesh(b.ToMesh("bow-tie"), SceneObject.CreateTemplate("target").Transform, new Vector3(0, 0.1f, 0), -Vector3.UnitY, true, true);

        Assert.Empty(log.Errors);
        foreach (var part in new[] { front!, back! })
        {
            Assert.NotEmpty(part.GetTriangles(1));
            Assert.All(part.GetTriangles(1), i => Assert.InRange(i, 0, part.VertexCount - 1));
        }
    }

    /// <summary>
    /// Both parts closed when welded, volumes that add up, and caps whose area is the section's (found
    /// independently) with no triangle facing into its part.
    /// </summary>
    internal static (Mesh Front, Mesh Back) AssertSoundCut(Mesh mesh, Vector3 anchor, Vector3 normal, double tolerance)
    {
        var whole = MeshChecks.Volume(mesh);
        Assert.True(whole > 0 && MeshChecks.OpenEdges(mesh).Count == 0, "the fixture is closed and wound outward");
        var (front, back) = MeshCut.CutMesh(mesh, SceneObject.CreateTemplate("target").Transform, anchor, normal, true, true);
        Assert.NotNull(front);
        Assert.NotNull(back);

        var section = MeshChecks.CrossSectionArea(mesh, anchor, normal);
        foreach (var (part, facing) in new[] { (front, -normal), (back, normal) })
        {
            Assert.Empty(MeshChecks.OpenEdges(part));
            var (unsigned, along, against) = MeshChecks.CapAreas(part, 1, facing);
            Assert.Equal(0, against);
            Assert.True(Math.Abs(unsigned - section) <= tolerance * section, $"cap area {unsigned} (along its normal {along}), section {section}");
        }
        var parts = MeshChecks.Volume(front) + MeshChecks.Volume(back);
        Assert.True(Math.Abs(parts - whole) <= tolerance * whole, $"volumes {MeshChecks.Volume(front)} + {MeshChecks.Volume(back)} != {whole}");
        return (front, back);
    }
}
