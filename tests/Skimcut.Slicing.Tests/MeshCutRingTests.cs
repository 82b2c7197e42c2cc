using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;

namespace Skimcut.Slicing.Tests;

/// <summary>Planes through whole rings of vertices, straight or meeting the ring at a slant.</summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class MeshCutRingTests
{
    /// <summary>
    /// Upright, and tilted (degrees) about the level line from the mesh's axis through the plane's vertex, so
    /// that the plane crosses the ring at a slant through that vertex and the one opposite; by less than the
    /// sphere's ring spacing, so that it passes no other vertex closely.
    /// </summary>
    public static readonly float[] Tilts = [0f, 1.5f, -2.5f];

    public static TheoryData<RingFixtures.RingCase, float, bool> Cases()
    {
        var data = new TheoryData<RingFixtures.RingCase, float, bool>();
        foreach (var c in RingFixtures.All())
            foreach (var tilt in Tilts)
                foreach (var down in new[] { true, false })
                    data.Add(c, tilt, down);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CutMesh_ClosesBothHalves_WhenThePlanePassesThroughARingOfVertices(RingFixtures.RingCase c, float tilt, bool down)
    {
        var transform = SceneObject.CreateTemplate("target").Transform;
        var level = new Vector3(c.Vertex.X, 0, c.Vertex.Z);
        var axis = level.LengthSquared() > 0 ? Vector3.Normalize(level) : Vector3.UnitX;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, tilt * MathF.PI / 180);
        var anchor = transform.TransformPoint(c.Vertex);
        var normal = down ? -Vector3.UnitY : Vector3.UnitY;
        Assert.False(PassesAVertexClosely(c.Mesh, transform, anchor, normal));
        AssertClosedHalves(c.Mesh, transform, anchor, normal);
    }

    /// <summary>
    /// Some vertex is near the plane but not on it (between a millionth and 3e-4 of the mesh's size, in its own
    /// space). Such a plane must cut a tiny tip off the vertex's triangles, which no slicer can avoid and
    /// which is not what these checks are about: their vertices are on the plane or clear of it.
    /// </summary>
    internal static bool PassesAVertexClosely(Mesh mesh, Transform transform, Vector3 anchor, Vector3 normal)
    {
        var localNormal = Vector3.Normalize(transform.InverseTransformDirection(normal) * transform.LocalScale);
        var localAnchor = transform.InverseTransformPoint(anchor);
        var size = mesh.Bounds.Size.Length();
        return mesh.Vertices.Any(v => MathF.Abs(Vector3.Dot(localNormal, v - localAnchor)) is var d && d > 1e-6f * size && d < 3e-4f * size);
    }

    /// <summary>
    /// Each half closed (every edge, by position, in exactly two triangles running opposite ways), no sliver
    /// below 1e-7 of the mesh's surface, volumes adding up to the whole and caps of the section's area, all
    /// within 1e-4.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CutMesh_CapsOnlyTheSection_WhenAnotherShellTouchesThePlaneAlongARing(bool down)
    {
        // A ring torus whose top ring lies on the plane, below it (in front for a downward normal), beside a
        // sphere the plane cuts: the ring is no edge of the section, from whichever side.
        var sphere = TestMeshes.UvSphere(16, 24);
        var torus = TestMeshes.Torus(2.5f, 0.3f, 24, 8);
        var b = new MeshBuilder();
        foreach (var (mesh, offset) in new[] { (sphere, new Vector3(0, 0.1f, 0)), (torus, new Vector3(0, -0.3f, 0)) })
        {
            var first = b.VertexCount;
            for (var k = 0; k < mesh.VertexCount; k++) b.Vertex(mesh.Vertices[k] + offset, mesh.Normals[k], mesh.Uv[k]);
            var t = mesh.GetTriangles(0);
            for (var k = 0; k < t.Length; k += 3) b.Triangle(first + t[k], first + t[k + 1], first + t[k + 2]);
        }
        var both = b.ToMesh("sphere and torus");
        Assert.Equal(0f, both.Vertices[sphere.VertexCount + 2].Y);
        AssertClosedHalves(both, SceneObject.CreateTemplate("target").Transform, Vector3.Zero, down ? -Vector3.UnitY : Vector3.UnitY);
    }

    [Fact]
    public void CutMesh_DoesNotSplitAStump_PassedAgainAtTheHeightOfItsCap()
    {
        // As in play: a tilted, scaled object cut by the blade, then passed again with the blade where it was.
        var transform = SceneObject.CreateTemplate("target").Transform;
        transform.LocalPosition = new Vector3(0.4f, 0.5f, -0.3f);
        transform.LocalEulerAngles = new Vector3(0, 37f, 0);
        transform.LocalScale = new Vector3(0.6f, 0.8f, 0.6f);
        var anchor = new Vector3(0.35f, 0.55f, -0.2f);
        foreach (var mesh in new[] { TestMeshes.CappedCylinder(24, 7), TestMeshes.UvSphere(16, 16), TestMeshes.Torus(1f, 0.3f, 24, 8, 0.5f) })
        {
            var (stump, _) = MeshCut.CutMesh(mesh, transform, anchor, -Vector3.UnitY, true, false);
            Assert.NotNull(stump);
            Assert.Equal((null, null), MeshCut.CutMesh(stump, transform, anchor, -Vector3.UnitY, true, true));
            // A little lower it is cut as any mesh is.
            AssertClosedHalves(stump, transform, anchor - new Vector3(0, 0.05f, 0), -Vector3.UnitY);
        }
    }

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
