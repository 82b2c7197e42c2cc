using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.MeshSlicing;
using Skimcut.Game.Tests.MeshSlicing.Fixtures;
using Xunit;

namespace Skimcut.Game.Tests.MeshSlicing;

/// <summary>Planes through whole rings of vertices, straight or meeting the ring at a slant.</summary>
public sealed class MeshCutRingTests
{
    /// <summary>Upright, and turned a few degrees so that the plane crosses the ring through one or two of its vertices.</summary>
    public static readonly Vector3[] Tilts = [Vector3.Zero, new(3f, 0, 0), new(2f, 30f, -4f)];

    public static TheoryData<RingFixtures.RingCase, Vector3, bool> Cases()
    {
        var data = new TheoryData<RingFixtures.RingCase, Vector3, bool>();
        foreach (var c in RingFixtures.All())
            foreach (var tilt in Tilts)
                foreach (var down in new[] { true, false })
                    data.Add(c, tilt, down);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CutMesh_ClosesBothHalves_WhenThePlanePassesThroughARingOfVertices(RingFixtures.RingCase c, Vector3 tilt, bool down)
    {
        var transform = SceneObject.CreateTemplate("target").Transform;
        transform.LocalEulerAngles = tilt;
        AssertClosedHalves(c.Mesh, transform, transform.TransformPoint(c.Vertex), down ? -Vector3.UnitY : Vector3.UnitY);
    }

    /// <summary>
    /// Each half closed (every edge, by position, in exactly two triangles running opposite ways), no sliver
    /// below 1e-7 of the mesh's surface, volumes adding up to the whole and caps of the section's area, all
    /// within 1e-4.
    /// </summary>
    internal static void AssertClosedHalves(Mesh mesh, Transform transform, Vector3 anchor, Vector3 normal)
    {
        var (front, back) = MeshCut.CutMesh(mesh, transform, anchor, normal, true, true);
        Assert.NotNull(front);
        Assert.NotNull(back);

        var minArea = 1e-7 * ClosedHalfChecks.SurfaceArea(mesh);
        var localAnchor = transform.InverseTransformPoint(anchor);
        var localNormal = transform.InverseTransformDirection(normal) * transform.LocalScale;
        var section = MeshChecks.CrossSectionArea(mesh, localAnchor, localNormal);
        foreach (var (half, name, facing) in new[] { (front, "front", -localNormal), (back, "back", localNormal) })
        {
            var (badEdges, slivers, first) = ClosedHalfChecks.Problems(half, minArea);
            Assert.True(badEdges == 0 && slivers == 0, $"{name}: {badEdges} open or shared edges ({first}), {slivers} slivers");
            var (capArea, _, against) = MeshChecks.CapAreas(half, 1, facing);
            Assert.Equal(0, against);
            Assert.True(Math.Abs(capArea - section) <= 1e-4 * section, $"{name} cap area {capArea}, section {section}");
        }
        var whole = MeshChecks.Volume(mesh);
        var parts = MeshChecks.Volume(front) + MeshChecks.Volume(back);
        Assert.True(Math.Abs(parts - whole) <= 1e-4 * whole, $"volumes {MeshChecks.Volume(front)} + {MeshChecks.Volume(back)} != {whole}");
    }

    public static TheoryData<string, Func<Mesh>, int, bool> Touching => new()
    {
        // The plane lies in an end face: every vertex is on one side or on the plane.
        { "cake at its bottom ring", () => TestMeshes.CappedCylinder(24, 7), 3, true },
        { "cake at its bottom ring, from below", () => TestMeshes.CappedCylinder(24, 7), 3, false },
        { "cake at its top ring", () => TestMeshes.CappedCylinder(24, 7), 7 * 25 + 3, true },
        { "cake at its top ring, from above", () => TestMeshes.CappedCylinder(24, 7), 7 * 25 + 3, false },
        // The plane touches the tube along a ring.
        { "torus at the top of its tube", () => TestMeshes.Torus(1f, 0.3f, 24, 8), 2, true },
        { "torus at the top of its tube, from above", () => TestMeshes.Torus(1f, 0.3f, 24, 8), 2, false },
        { "sphere at its pole", () => RingFixtures.Weld(TestMeshes.UvSphere(16, 16)), 0, false },
    };

    [Theory]
    [MemberData(nameof(Touching))]
    public void CutMesh_DoesNotSplit_WhenThePlaneMeetsTheMeshOnlyAlongItsSurface(string _, Func<Mesh> make, int vertex, bool down)
    {
        var mesh = make();
        foreach (var tilt in new[] { Vector3.Zero, new Vector3(0, 35f, 0) })
        {
            var transform = SceneObject.CreateTemplate("target").Transform;
            transform.LocalEulerAngles = tilt;
            var anchor = transform.TransformPoint(mesh.Vertices[vertex]);
            Assert.Equal((null, null), MeshCut.CutMesh(mesh, transform, anchor, down ? -Vector3.UnitY : Vector3.UnitY, true, true));
        }
    }
}
