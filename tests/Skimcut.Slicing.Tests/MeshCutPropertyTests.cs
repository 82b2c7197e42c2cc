using System.Numerics;
using CsCheck;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;

namespace Skimcut.Slicing.Tests;

[Collection(SlicerWorkingSet.Name)]
public sealed class MeshCutPropertyTests
{
    public sealed record CutCase(string Shape, Mesh Mesh, Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Normal, Vector3 AnchorFraction)
    {
        public override string ToString() =>
            $"{Shape} ({Mesh.VertexCount} vertices) at {Position} euler {Euler} scale {Scale}, normal {Normal}, anchor {AnchorFraction}";
    }

    private static readonly Gen<Vector3> Unit3 = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<(string, Mesh)> Shapes = Gen.Int[0, 4].SelectMany(kind => kind switch
    {
        0 => Gen.Select(Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], (x, y, z) => ("box", TestMeshes.Box(new Vector3(x, y, z)))),
        1 => Gen.Select(Gen.Int[3, 16], Gen.Int[3, 24], (r, s) => ("uv sphere", TestMeshes.UvSphere(r, s))),
        2 => Gen.Select(Gen.Int[3, 24], Gen.Int[1, 6], (s, h) => ("capped cylinder", TestMeshes.CappedCylinder(s, h))),
        // Sections with holes, dents and several loops, one inside another when cut along the axis.
        3 => Gen.Select(Gen.Float[0.5f, 2f], Gen.Float[0.1f, 0.45f], Gen.Int[6, 32], Gen.Int[4, 16], Gen.Float[0f, 1f],
            (ring, tube, segments, sides, turn) => ("torus", TestMeshes.Torus(ring, tube * ring, segments, sides, turn))),
        _ => Unit3.Where(p => p.LengthSquared() is > 0.01f and <= 1f).Array[8, 40].Where(WellSeparated)
            .Select(points => ("convex hull", TestMeshes.ConvexHull(points))),
    });

    /// <summary>Copies from a ten-thousandth to a million times the size, so no tolerance may be absolute.</summary>
    private static readonly Gen<float> Magnitudes = Gen.Int[0, 3].SelectMany(k => k == 0 ? Gen.Const(1f) : Gen.Float[-4f, 6f].Select(e => MathF.Pow(10f, e)));

    private static readonly Gen<CutCase> Cases = Gen.Select(Shapes, Magnitudes, Unit3, Unit3, Unit3, Unit3.Where(n => n.LengthSquared() > 0.01f), Unit3,
        (shape, size, position, euler, scale, normal, anchor) => new CutCase(size == 1f ? shape.Item1 : $"{shape.Item1} ×{size}",
            size == 1f ? shape.Item2 : TestMeshes.Scaled(shape.Item2, size), position * 5 * size, euler * 180,
            new Vector3(1.25f) + scale * 0.75f, normal, anchor * 0.9f));

    /// <summary>The fixture's hull is not made for near-duplicate points.</summary>
    private static bool WellSeparated(Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
            for (var j = i + 1; j < points.Length; j++)
                if (Vector3.DistanceSquared(points[i], points[j]) < 0.01f) return false;
        return true;
    }

    [Fact]
    public void CutMesh_KeepsIndicesSidesSeamVolumeClosednessAndCapArea_ForClosedMeshesOfAnySizeAndRandomPlanes()
    {
        // One thread: the slicer's working set is static.
        Cases.Sample(Check, iter: 400, threads: 1);
    }

    private static void Check(CutCase c)
    {
        var transform = SceneObject.CreateTemplate("target").Transform;
        transform.LocalPosition = c.Position;
        transform.LocalEulerAngles = c.Euler;
        transform.LocalScale = c.Scale;
        var bounds = c.Mesh.Bounds;
        var anchor = transform.TransformPoint(bounds.Center + bounds.Extents * c.AnchorFraction);

        var size = c.Mesh.Bounds.Size.Length();
        // Shrinking can make hull points coplanar, and the fixture's hull is not made for that.
        if (MeshChecks.OpenEdges(c.Mesh).Count > 0 || Math.Abs(MeshChecks.Volume(c.Mesh)) < 1e-4 * Math.Pow(size, 3)) return;
        // Near-coplanar points can also fold the fixture's hull over itself; such a mesh is no convex hull.
        if (c.Shape.StartsWith("convex hull") && !IsConvex(c.Mesh, 1e-5f * size)) return;
        var sides = c.Mesh.Vertices.Select(v => Side(transform, anchor, c.Normal, v)).ToArray();
        // Vertices on or next to the plane are covered by their own examples; here the side must be unambiguous.
        if (sides.Any(s => MathF.Abs(s) < 1e-3f * size)) return;
        var (front, back) = MeshCut.CutMesh(c.Mesh, transform, anchor, c.Normal, makeCutSurface: true, addNewMeshIndices: true);
        var frontCount = sides.Count(s => s > 0);
        // Pieces merge when their directions quantise alike; on a hull two neighbouring faces can meet at a
        // slight bend with such pieces, and re-fanning the merged piece flattens that bend a little.
        var tolerance = c.Shape.StartsWith("convex hull") ? 2e-3 : 1e-4;
        var localNormal = transform.InverseTransformDirection(c.Normal) * transform.LocalScale;
        var section = MeshChecks.CrossSectionArea(c.Mesh, transform.InverseTransformPoint(anchor), localNormal);
        if (front is null || back is null)
        {
            Assert.True(front is null && back is null, "both results or neither");
            return;
        }

        foreach (var (mesh, sign) in new[] { (front, 1f), (back, -1f) })
        {
            for (var s = 0; s < mesh.SubMeshCount; s++)
                Assert.All(mesh.GetTriangles(s), i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Vertices, v => Assert.True(Side(transform, anchor, c.Normal, v) * sign > -1e-4f * size, $"{v} is on the wrong side"));
            Assert.Empty(MeshChecks.OpenEdges(mesh));
            // The slicer grows its boxes while copying; they must be exactly the box of the finished vertices.
            Assert.Equal(Bounds.FromPoints(mesh.Vertices), mesh.Bounds);
            Assert.Equal(2, mesh.SubMeshCount);
            // The cap covers the section once, facing out of its part: its area is the section's, found without the slicer.
            var (capArea, _, against) = MeshChecks.CapAreas(mesh, 1, localNormal * -sign);
            Assert.Equal(0, against);
            // Merged pieces cut a chord across a slight bend of the true section, as they do in the body.
            Assert.True(Math.Abs(capArea - section) <= 2e-3 * section, $"cap area {capArea}, section {section}");
        }

        var frontExtra = front.VertexCount - frontCount;
        var backExtra = back.VertexCount - (c.Mesh.VertexCount - frontCount);
        Assert.Equal(frontExtra, backExtra);
        for (var j = 0; j < frontExtra; j++)
            Assert.Equal(front.Vertices[frontCount + j], back.Vertices[c.Mesh.VertexCount - frontCount + j]);
        Assert.Equal(front.GetTriangles(1).Length, back.GetTriangles(1).Length);

        var whole = MeshChecks.Volume(c.Mesh);
        var parts = MeshChecks.Volume(front) + MeshChecks.Volume(back);
        Assert.True(Math.Abs(parts - whole) <= tolerance * Math.Abs(whole), $"volumes {MeshChecks.Volume(front)} + {MeshChecks.Volume(back)} != {whole}");
    }

    private static readonly RingFixtures.RingCase[] Rings = RingFixtures.All().ToArray();

    [Fact]
    public void CutMesh_ClosesBothHalvesStrictly_ForPlanesThroughRingsOfVertices_AtAnySlightSlant()
    {
        // Tilted about the level line through the plane's vertex, spun about the upright and scaled; either normal.
        // By a degree or more, so that no other vertex of the ring passes the plane by a hair (see below).
        var tilts = Gen.Int[0, 2].SelectMany(k => k == 0 ? Gen.Const(0f) : Gen.Float[1f, 2.5f].Select(t => k == 1 ? t : -t));
        var cases = Gen.Select(Gen.Int[0, Rings.Length - 1], tilts, Gen.Float[0f, 360f], Gen.Float[0.3f, 3f], Gen.Bool,
            (ring, tilt, spin, scale, down) => (Rings[ring], tilt, spin, scale, down));
        cases.Sample(c =>
        {
            var (ring, tilt, spin, scale, down) = c;
            var transform = SceneObject.CreateTemplate("target").Transform;
            var level = new Vector3(ring.Vertex.X, 0, ring.Vertex.Z);
            var axis = level.LengthSquared() > 0 ? Vector3.Normalize(level) : Vector3.UnitX;
            transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180) * Quaternion.CreateFromAxisAngle(axis, tilt * MathF.PI / 180);
            transform.LocalScale = new Vector3(scale);
            var anchor = transform.TransformPoint(ring.Vertex);
            var normal = down ? -Vector3.UnitY : Vector3.UnitY;
            // A plane passing a vertex by a hair must cut a tiny tip from its triangles: only rings here.
            if (MeshCutRingTests.PassesAVertexClosely(ring.Mesh, transform, anchor, normal)) return;
            MeshCutRingTests.AssertClosedHalves(ring.Mesh, transform, anchor, normal);
        }, iter: 150, threads: 1, print: c => $"{c.Item1} tilt {c.tilt} spin {c.spin} scale {c.scale} down {c.down}");
    }

    /// <summary>Every vertex lies on or behind the plane of every triangle.</summary>
    private static bool IsConvex(Mesh mesh, float tolerance)
    {
        var v = mesh.Vertices;
        var t = mesh.GetTriangles(0);
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            var normal = Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]);
            if (normal.LengthSquared() == 0f) continue;
            normal = Vector3.Normalize(normal);
            foreach (var p in v)
                if (Vector3.Dot(normal, p - v[t[k]]) > tolerance) return false;
        }
        return true;
    }

    private static float Side(Transform transform, Vector3 anchor, Vector3 normal, Vector3 local) =>
        Vector3.Dot(Vector3.Normalize(normal), transform.TransformPoint(local) - anchor);
}
