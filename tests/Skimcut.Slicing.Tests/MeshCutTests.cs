/*
 * Checks MeshCut.CutMesh on small meshes whose vertex counts, triangle counts, areas and positions
 * can be worked out by hand, and on a large torus where a serial and a parallel run must agree.
 * Tests that expect two parts mostly go through Cut, which supplies an untransformed target and
 * asserts that both parts exist; tests of rejected or missed cuts call CutMesh directly and read
 * the captured log. The counts and Skip offsets rely on each part listing its input vertices
 * first, then cut vertices, then cap vertices. The cutter's working set is shared by the process,
 * so these tests take turns in one collection, and some cut twice to show that nothing carries
 * over.
 */
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;
using Xunit;

namespace Skimcut.Slicing.Tests;

[Collection(SlicerWorkingSet.Name)]
public sealed class MeshCutTests
{
    /// <summary>
    /// The front part is the one the normal points into, so with this normal the front lies below
    /// the plane and the back above it.
    /// </summary>
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// Gives each call its own transform, so a test may rescale or reparent it without touching
    /// another's. With nothing set on it, anchors and normals can be written directly in mesh
    /// coordinates.
    /// </summary>
    private static Transform Identity() => SceneObject.CreateTemplate("target").Transform;

    /// <summary>
    /// Asserting here lets callers use both parts without null checks. A test that expects a cut to
    /// be refused has to call MeshCut.CutMesh itself.
    /// </summary>
    private static (Mesh Front, Mesh Back) Cut(Mesh mesh, Vector3 anchor, Vector3 normal, bool cap = true, bool newSubMesh = true)
    {
        var (front, back) = MeshCut.CutMesh(mesh, Identity(), anchor, normal, cap, newSubMesh);
        Assert.NotNull(front);
        Assert.NotNull(back);
        return (front, back);
    }

    /// <summary>
    /// Builds a mesh from bare positions and index triples. Each vertex gets the same upward normal
    /// and a texture coordinate taken from x and z, whatever the real shape, so tests using it
    /// should judge positions, counts and areas rather than shading. The index count must be a
    /// multiple of 3, or the loop reads past the end.
    /// </summary>
    private static Mesh Mesh(Vector3[] positions, int[] triangles)
    {
        var b = new MeshBuilder();
        foreach (var p in positions) b.Vertex(p, Vector3.UnitY, new Vector2(p.X, p.Z));
        for (var k = 0; k < triangles.Length; k += 3) b.Triangle(triangles[k], triangles[k + 1], triangles[k + 2]);
        return b.ToMesh("test");
    }

    /// <summary>
    /// The box has 24 vertices, four per face. Below the plane lie the 4 of the bottom face and 2
    /// from each of the 4 side faces, which makes 12. Each side face is two triangles, yet leaves 2
    /// cut vertices rather than 3 because its pieces merge across the diagonal. The cap is a fan of
    /// 4 triangles around a centre vertex.
    /// </summary>
    [Fact]
    public void CutMesh_AddsFiveCapVerticesAndFourCapTriangles_WhenBoxIsCutThroughItsSides()
    {
        var (front, back) = Cut(TestMeshes.Box(Vector3.One), new Vector3(0, 0.1f, 0), Down);

        Assert.Equal("Split Mesh front", front.Name);
        Assert.Equal("Split Mesh back", back.Name);
        // 12 vertices per side, 2 cut vertices per side face (its two pieces merge), 5 cap vertices.
        Assert.Equal(12 + 8 + 5, front.VertexCount);
        Assert.Equal(12 + 8 + 5, back.VertexCount);
        Assert.Equal(4, front.GetTriangles(1).Length / 3);
        Assert.Equal(4, back.GetTriangles(1).Length / 3);
        Assert.All(front.Vertices, v => Assert.True(v.Y <= 0.1f + 1e-6f));
        Assert.True(front.Bounds.Max.Y <= 0.1f + 1e-6f && back.Bounds.Min.Y >= 0.1f - 1e-6f);
        // Skipping the 12 input and 8 cut vertices leaves the 5 cap vertices. Their normal is
        // opposite to the cut normal, because the front's cap faces out of the front part.
        Assert.All(front.Normals.Skip(20), n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// Merging must not depend on neighbouring pieces arriving one after the other. A fixed seed
    /// makes each shuffled order repeatable.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CutMesh_MergesStraightCutIntoOneFragment_WhateverTheTriangleOrder(int seed)
    {
        var strip = TestMeshes.FlatStrip(6);
        var triangles = strip.GetTriangles(0).Chunk(3).ToArray();
        // Whole triples are shuffled, so each triangle keeps its winding and the mesh keeps its
        // shape.
        new Random(seed).Shuffle(triangles);
        strip.SetTriangles(triangles.SelectMany(t => t).ToArray(), 0);

        // Six quads have 7 vertices along each long side. The cut crosses every quad edge and
        // diagonal on its way, but after merging just the two ends at x = 0 and x = 6 may remain,
        // hence 7 + 2 per part.
        var (front, back) = Cut(strip, new Vector3(0, 0, 0.5f), Vector3.UnitZ, cap: false);

        Assert.Equal(7 + 2, front.VertexCount);
        Assert.Equal(7 + 2, back.VertexCount);
        Assert.Equal(new[] { new Vector3(0, 0, 0.5f), new Vector3(6, 0, 0.5f) }.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))),
            front.Vertices.Skip(7).OrderBy(v => v.X));
    }

    [Fact]
    public void CutMesh_SharesOneCutVertex_WhenTwoTrianglesShareACutEdge()
    {
        // Two faces of a tent meet along P-Q, which the plane crosses; their pieces point different ways.
        var mesh = Mesh([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0.2f), new(-0.3f, 0, 1)], [0, 2, 1, 0, 1, 3]);
        var (front, back) = Cut(mesh, new Vector3(0, 0.5f, 0), Down, cap: false);

        // Three edges are crossed: the shared P-Q and one outer edge per triangle. With P-Q
        // counted once that is 3 cut vertices; a separate copy per triangle would make 4.
        Assert.Equal(3 + 3, front.VertexCount);
        Assert.Equal(1 + 3, back.VertexCount);
        Assert.Single(front.Vertices, new Vector3(0, 0.5f, 0));
    }

    [Fact]
    public void CutMesh_KeepsCutEdgesApart_WhenASideHasMoreThan65536Vertices()
    {
        // Cut edges (front 0, back 65536) and (front 1, back 0) shared one 32-bit key.
        var positions = new List<Vector3> { new(0, 0, 0), new(10, 0, 0), new(0, 0, 1), new(10, 0, 1), new(10, 1, 0) };
        // These vertices belong to no triangle. They lie behind the plane and take up back indices
        // 1 to 65535, which pushes the last vertex to back index 65536. A key of front * 65536 +
        // back would then give 65536 for both (0, 65536) and (1, 0).
        positions.AddRange(Enumerable.Repeat(new Vector3(50, 5, 50), 65535));
        positions.Add(new Vector3(0, 1, 0));
        var mesh = Mesh([.. positions], [0, 2, positions.Count - 1, 1, 3, 4]);

        var (front, _) = Cut(mesh, new Vector3(0, 0.5f, 0), Down, cap: false);

        // Four input vertices lie below the plane, and each of the two triangles adds its own 2
        // cut vertices. A key collision would lose one of them.
        Assert.Equal(4 + 4, front.VertexCount);
        var t = front.GetTriangles(0);
        for (var k = 0; k < t.Length; k += 3)
        {
            // One triangle sits at x = 0 and the other at x = 10, so a triangle using the wrong
            // cut vertex would be about 10 wide.
            var xs = t.Skip(k).Take(3).Select(i => front.Vertices[i].X).ToArray();
            Assert.True(xs.Max() - xs.Min() < 1f, "a triangle reached across to the other one's cut vertex");
        }
    }

    [Fact]
    public void CutMesh_GivesTwoLoops_WhenTheCrossSectionHasTwoParts()
    {
        // Two unit boxes centred at x = -1 and x = 1 stand on a wide base that ends at y = -0.5.
        // The plane at y = 0.1 crosses both legs and misses the base, which gives two separate
        // squares with a fan of 4 triangles each.
        var legs = TestMeshes.Boxes((new Vector3(-1, 0, 0), Vector3.One), (new Vector3(1, 0, 0), Vector3.One), (new Vector3(0, -1, 0), new Vector3(3, 1, 1)));
        var (front, back) = Cut(legs, new Vector3(0, 0.1f, 0), Down);
        Assert.Equal(8, front.GetTriangles(1).Length / 3);
        Assert.Equal(8, back.GetTriangles(1).Length / 3);
        // The last 10 vertices are the two caps of 5. Corners lie at x = ±0.5 and ±1.5, so a
        // vertex near ±1 can just be a fan centre, and there must be one per leg. A single loop
        // joining both legs would put its centre near x = 0.
        Assert.Equal(2, front.Vertices.Skip(front.VertexCount - 10).Count(v => v.X is > -1.01f and < -0.99f or > 0.99f and < 1.01f));
    }

    [Fact]
    public void CutMesh_CapsAnOpenChain_WhenTheMeshHasAHoleAtTheCut()
    {
        var box = TestMeshes.Box(Vector3.One);
        box.SetTriangles(box.GetTriangles(0)[6..], 0); // drop the +x face
        var (front, _) = Cut(box, new Vector3(0, 0.1f, 0), Down);
        // Three segments: centroid plus three points; two fan triangles and the closing one.
        Assert.Equal(3, front.GetTriangles(1).Length / 3);
        Assert.Equal(12 + 6 + 4, front.VertexCount); // the dropped face's vertices stay, unreferenced
    }

    [Fact]
    public void CutMesh_KeepsCorners_WhenFacesShareTheirCornerVertices()
    {
        // With 8 vertices in all, adjacent faces share the cut vertex on their common edge. Pieces
        // within a face may merge over its diagonal, but the crossing at a vertical edge is a real
        // corner of the section and must stay.
        var box = TestMeshes.SharedCornerBox(Vector3.One);
        var (front, back) = Cut(box, Vector3.Zero, Down);

        foreach (var mesh in new[] { front, back })
        {
            foreach (var corner in new[] { new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f) })
                Assert.Contains(corner, mesh.Vertices);
            // Each half has 4 input corners, 4 cut vertices on the vertical edges and 5 cap
            // vertices.
            Assert.Equal(4 + 4 + 5, mesh.VertexCount);
            Assert.Equal(4, mesh.GetTriangles(1).Length / 3);
            Assert.Empty(MeshChecks.OpenEdges(mesh));
            Assert.Equal(0.5, MeshChecks.Volume(mesh), 5);
        }
    }

    [Fact]
    public void CutMesh_JoinsNoCapSegmentAtAnEndThatIsNotANumber()
    {
        // Each triangle has a vertex that is not a number (sided back), so each gives a segment with one such end:
        // the first ends there and the second starts there. Such ends are never within the join tolerance.
        var nan = new Vector3(float.NaN);
        var mesh = Mesh([new(0, 1, 0), new(1, -1, 0), nan, new(5, 1, 0), nan, new(6, -1, 0)], [0, 1, 2, 3, 4, 5]);

        // The normal points up here, so the front is the side above y = 0 and its 2 input vertices
        // are (0, 1, 0) and (5, 1, 0). The cap goes into sub-mesh 0, but its vertices are counted
        // all the same.
        var (front, _) = Cut(mesh, Vector3.Zero, Vector3.UnitY, newSubMesh: false);

        // 2 input vertices, 2 cut vertices per triangle, and two single-segment loops of 2 cap vertices each.
        Assert.Equal(2 + 4 + 4, front.VertexCount);
    }

    /// <summary>
    /// Covers both ways of missing a box that spans -0.5 to 0.5: for "above" the whole box is in
    /// front of the plane, for the other two it is behind. A miss is an ordinary result, so it must
    /// leave no error in the log.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> OneSided => new()
    {
        { "above", new Vector3(0, 2, 0), Down },
        { "below", new Vector3(0, -2, 0), Down },
        { "sideways", new Vector3(5, 0, 0), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(OneSided))]
    public void CutMesh_ReturnsNeitherSilently_WhenThePlaneMissesTheMesh(string _, Vector3 anchor, Vector3 normal)
    {
        using var log = Log.Capture();
        var (front, back) = MeshCut.CutMesh(TestMeshes.Box(Vector3.One), Identity(), anchor, normal, true, true);
        Assert.Null(front);
        Assert.Null(back);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A vertex at distance zero is sided with the back, which decides three cases: a mesh lying
    /// wholly in the plane has no front, a triangle that touches the plane from the front has
    /// nothing truly behind it, and a fold with a triangle on each side is split along its on-plane
    /// edge.
    /// </summary>
    [Fact]
    public void CutMesh_CountsOnPlaneVerticesAsBack_AndGivesTheFrontCopies()
    {
        var flat = TestMeshes.FlatStrip(2);
        Assert.Equal((null, null), MeshCut.CutMesh(flat, Identity(), Vector3.Zero, Down, true, true));
        // Only touching the plane along an edge: nothing lies behind it, so there is nothing to split off.
        var triangle = Mesh([new(0, 0, 0), new(1, 0, 0), new(0, -1, 0)], [0, 2, 1]);
        Assert.Equal((null, null), MeshCut.CutMesh(triangle, Identity(), Vector3.Zero, Down, true, true));

        // Two triangles folded along an edge on the plane, one on each side.
        var fold = Mesh([new(0, 0, 0), new(1, 0, 0), new(0, -1, 0), new(0, 1, 0.5f)], [0, 2, 1, 0, 1, 3]);
        var (front, back) = Cut(fold, Vector3.Zero, Down, cap: false);
        // The on-plane vertices are the cut's vertices: the front gets copies, the back keeps its own and no flat triangles.
        Assert.Equal(1 + 2, front.VertexCount);
        Assert.Equal(3, back.VertexCount);
        Assert.Equal(0.5f, Area(front), 5);
        Assert.Equal(3, back.GetTriangles(0).Length);
    }

    /// <summary>
    /// Merging the two front pieces into one large triangle would leave the area unchanged, but the
    /// front's edge would then skip the point (1, 0, 0) where the back has a corner, and the two
    /// parts would no longer match along the cut.
    /// </summary>
    [Fact]
    public void CutMesh_MergesNoPiecesAcrossAVertexOnThePlane()
    {
        // A flat patch whose middle row lies on the plane; the two front triangles' pieces run on in one direction
        // through the middle vertex, which the back part keeps as a corner.
        var mesh = Mesh([new(1, -1, 0), new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(1, 1, 0)], [0, 2, 1, 0, 3, 2, 4, 1, 2, 4, 2, 3]);
        var (front, back) = Cut(mesh, Vector3.Zero, Down);

        Assert.Equal(2, front.GetTriangles(0).Length / 3);
        Assert.Contains(new Vector3(1, 0, 0), front.GetTriangles(0).Select(i => front.Vertices[i]));
        // The area is 1 with or without merging, so this guards against lost or doubled triangles,
        // while the triangle count and the corner above catch the merge.
        Assert.Equal(1f, Area(front), 5);
        Assert.Equal(2, back.GetTriangles(0).Length / 3);
    }

    [Fact]
    public void CutMesh_CutsEverySubMesh_AndPutsTheCapInTheLast_WhenTheInputAlreadyHasACap()
    {
        // The first front part spans y from -0.5 to 0.1 and carries its cap in sub-mesh 1, so it
        // serves as an input with two sub-meshes. The log is captured after this cut, which keeps
        // its messages out of the check below.
        var (first, _) = Cut(TestMeshes.Box(Vector3.One), new Vector3(0, 0.1f, 0), Down);
        using var log = Log.Capture();

        var (front, back) = Cut(first, Vector3.Zero, Vector3.UnitX);

        Assert.Contains("sub-meshes to cut: 2", log.Infos);
        foreach (var mesh in new[] { front, back })
        {
            Assert.Equal(2, mesh.SubMeshCount);
            Assert.Empty(MeshChecks.OpenEdges(mesh));
            // The old cap is cut in two, and the new cap (4 triangles) joins it.
            Assert.True(mesh.GetTriangles(1).Length / 3 >= 2 + 4);
        }
        // Both sides of the second cut together must fill exactly the part that went in, so
        // neither body nor old cap may lose or gain a piece.
        Assert.Equal(MeshChecks.Volume(first), MeshChecks.Volume(front) + MeshChecks.Volume(back), 5);
    }

    /// <summary>
    /// Without a new sub-mesh the cap shares sub-mesh 0 with the body, so the sub-mesh count is 1
    /// either way and the vertex count tells the cases apart: 12 + 8 without a cap, 5 more with it.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    public void CutMesh_PutsTheCapInSubMeshZero_WithoutNewIndices(bool cap, int expectedSubMeshes)
    {
        var (front, _) = Cut(TestMeshes.Box(Vector3.One), new Vector3(0, 0.1f, 0), Down, cap, newSubMesh: false);
        Assert.Equal(expectedSubMeshes, front.SubMeshCount);
        Assert.Equal(cap ? 25 : 20, front.VertexCount);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]      // cross-section is a segment: no extent along the forward axis
    [InlineData(1e-6f, -1f, 0f)]   // nearly upright normal: the projection frame collapses
    public void CutMesh_GivesFiniteCapTextureCoordinates_WhenALoopHasNoExtent(float nx, float ny, float nz)
    {
        // A box without depth in z gives a section that is a line along x. Fitting texture
        // coordinates to the loop's size would divide zero by zero along the missing axis and
        // yield values that are not numbers.
        var flat = TestMeshes.Box(new Vector3(1, 1, 0));
        var (front, back) = Cut(flat, new Vector3(0, 0.1f, 0), new Vector3(nx, ny, nz));
        Assert.All(front.Uv.Concat(back.Uv), uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"{uv}"));
    }

    /// <summary>
    /// The first value is a piece of the error text each row must produce. The box has 24 vertices,
    /// so valid indices run from 0 to 23, and 24 and -1 are the nearest values outside that range.
    /// The row anchored at y = 5 pairs a bad index with a plane that misses the box: the index must
    /// be reported even though nothing would be cut. Each row builds its own mesh, so the damage
    /// stays in that row.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> Malformed => new()
    {
        { "normals", () => { var m = TestMeshes.Box(Vector3.One); m.SetNormals(new Vector3[3]); return m; }, Vector3.Zero, Down },
        { "texture coordinates", () => { var m = TestMeshes.Box(Vector3.One); m.SetUv([]); return m; }, Vector3.Zero, Down },
        { "outside", () => { var m = TestMeshes.Box(Vector3.One); var t = m.GetTriangles(0); t[^1] = 24; return m; }, Vector3.Zero, Down },
        { "outside", () => { var m = TestMeshes.Box(Vector3.One); var t = m.GetTriangles(0); t[^1] = -1; return m; }, Vector3.Zero, Down },
        { "outside", () => { var m = TestMeshes.Box(Vector3.One); var t = m.GetTriangles(0); t[0] = 24; return m; }, new Vector3(0, 5, 0), Down },
        { "multiple of 3", () => { var m = TestMeshes.Box(Vector3.One); m.SetTriangles(m.GetTriangles(0)[..^1], 0); return m; }, Vector3.Zero, Down },
        { "not finite", () => TestMeshes.Box(Vector3.One), new Vector3(float.NaN, 0, 0), Down },
        { "not finite", () => TestMeshes.Box(Vector3.One), Vector3.Zero, new Vector3(0, float.PositiveInfinity, 0) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void CutMesh_LogsOneErrorAndReturnsNeither_WhenInputIsMalformed(string expected, Func<Mesh> make, Vector3 anchor, Vector3 normal)
    {
        using var log = Log.Capture();
        Assert.Equal((null, null), MeshCut.CutMesh(make(), Identity(), anchor, normal, true, true));
        Assert.Contains(expected, Assert.Single(log.Errors));

        // A good cut straight after the refused one must give the usual 25 vertices, which shows
        // that the rejected input left nothing behind in the shared working set.
        var (front, back) = Cut(TestMeshes.Box(Vector3.One), new Vector3(0, 0.1f, 0), Down);
        Assert.Equal(25, front.VertexCount);
        Assert.Empty(MeshChecks.OpenEdges(back));
    }

    /// <summary>
    /// The normal is not exactly zero: its squared length of about 1e-12 falls below the limit of
    /// about 1e-10, and so it is treated as zero.
    /// </summary>
    [Fact]
    public void CutMesh_LogsAndReturnsNeither_WhenTheNormalIsZero()
    {
        using var log = Log.Capture();
        Assert.Equal((null, null), MeshCut.CutMesh(TestMeshes.Box(Vector3.One), Identity(), Vector3.Zero, new Vector3(1e-6f, 0, 0), true, true));
        Assert.Equal(["the normal vector magnitude is zero!"], log.Errors);
    }

    /// <summary>
    /// A zero scale on one axis flattens the object, so no inverse exists to bring the plane into
    /// mesh space. In the last row the target's own scale is left alone and its parent is flat, so
    /// the check has to take the whole chain of parents into account.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(0f, 1f, 1f, false)]
    [InlineData(1f, 1f, 0f, true)]
    public void CutMesh_LogsAndReturnsNeither_WhenTheTransformCannotBeInverted(float sx, float sy, float sz, bool onTheParent)
    {
        using var log = Log.Capture();
        var target = Identity();
        var scaled = target;
        if (onTheParent)
        {
            scaled = Identity();
            target.SetParent(scaled);
        }
        scaled.LocalScale = new Vector3(sx, sy, sz);
        Assert.False(target.IsInvertible);

        // The plane at y = 0.3 does cross the box, so getting no parts can't be put down to a
        // missed cut.
        Assert.Equal((null, null), MeshCut.CutMesh(TestMeshes.Box(Vector3.One), target, new Vector3(0, 0.3f, 0), Down, true, true));
        Assert.Contains("cannot be inverted", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Merging across the shared diagonal would move area from one sub-mesh to the other while the
    /// total stayed right, so the areas are checked per sub-mesh. Above z = 0.5 the first triangle
    /// keeps a corner of 0.5 * 0.5 / 2 = 0.125 and the second keeps 0.375; below it the shares
    /// swap.
    /// </summary>
    [Fact]
    public void CutMesh_KeepsEachSubMeshsTriangles_WhenPiecesOfTwoSubMeshesContinueEachOther()
    {
        // A flat quad, one triangle per sub-mesh, sharing the diagonal; the cut runs straight across both.
        var b = new MeshBuilder();
        foreach (var p in new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1) }) b.Vertex(p, Vector3.UnitY, new Vector2(p.X, p.Z));
        b.Triangle(0, 2, 1, 0);
        b.Triangle(0, 3, 2, 1);
        var (front, back) = Cut(b.ToMesh("quad"), new Vector3(0, 0, 0.5f), Vector3.UnitZ, cap: false);

        foreach (var (mesh, areas) in new[] { (front, new[] { 0.125f, 0.375f }), (back, new[] { 0.375f, 0.125f }) })
            for (var s = 0; s < 2; s++) Assert.Equal(areas[s], Area(mesh, s), 5);
    }

    [Fact]
    public void CutMesh_InterpolatesNormalAndTextureCoordinateAlongTheCutEdge()
    {
        var b = new MeshBuilder();
        b.Vertex(new Vector3(0, -1, 0), Vector3.UnitX, new Vector2(0, 0));
        b.Vertex(new Vector3(1, 1, 0), Vector3.UnitY, new Vector2(1, 1));
        b.Vertex(new Vector3(-1, 1, 0), Vector3.UnitZ, new Vector2(0, 1));
        b.Triangle(0, 2, 1);
        // The edges rise from y = -1 to y = 1, so y = 0.5 is reached at 1.5 / 2 = 0.75. A cut
        // vertex takes a quarter of the lone vertex's values and three quarters of the other
        // end's. The normal is this plain blend and isn't brought back to unit length: (0.25,
        // 0.75, 0) is about 0.79 long.
        var (front, back) = Cut(b.ToMesh("triangle"), new Vector3(0, 0.5f, 0), Down, cap: false);

        // Both cut edges run from the lone front vertex, crossed three quarters of the way along.
        (Vector3 Position, Vector3 Normal, Vector2 Uv)[] expected =
        [
            (new(0.75f, 0.5f, 0), new(0.25f, 0.75f, 0), new(0.75f, 0.75f)),
            (new(-0.75f, 0.5f, 0), new(0.25f, 0, 0.75f), new(0, 0.75f)),
        ];
        foreach (var (mesh, body) in new[] { (front, 1), (back, 2) })
        {
            Assert.Equal(body + 2, mesh.VertexCount);
            foreach (var (position, normal, uv) in expected)
            {
                // The search starts after the part's own input vertices, 1 in front and 2 in the
                // back, so a match has to be a cut vertex. Their order is left open.
                var k = Array.FindIndex(mesh.Vertices, body, v => Vector3.Distance(v, position) < 1e-6f);
                Assert.True(k >= 0, $"no cut vertex at {position}");
                Assert.True(Vector3.Distance(normal, mesh.Normals[k]) < 1e-6f, $"normal {mesh.Normals[k]}");
                Assert.True(Vector2.Distance(uv, mesh.Uv[k]) < 1e-6f, $"texture coordinate {mesh.Uv[k]}");
            }
        }
    }

    [Fact]
    public void CutMesh_SpreadsTheCapTextureOverTheLoop_MirroredOnTheBack_AndKeepsNothingOfAnEarlierMesh()
    {
        // This result is dropped. The cut fills the working set with a larger mesh and sphere
        // normals, so leftovers would show up in the box cut that follows.
        Cut(TestMeshes.UvSphere(6, 8), new Vector3(0, 0.2f, 0), Vector3.UnitX);
        var (front, back) = Cut(TestMeshes.Box(Vector3.One), new Vector3(0, 0.1f, 0), Down);

        foreach (var (mesh, mirrored) in new[] { (front, false), (back, true) })
        {
            foreach (var i in mesh.GetTriangles(1))
            {
                var p = mesh.Vertices[i];
                var u = p.X + 0.5f;
                // The section spans -0.5 to 0.5 in x and z, so adding 0.5 maps it onto 0 to 1. The
                // corner at x = 0.5, z = -0.5 gets (1, 0) in front and (0, 0) on the back, where u
                // is mirrored.
                Assert.Equal(new Vector2(mirrored ? 1 - u : u, p.Z + 0.5f), mesh.Uv[i]);
            }
            // Every body and cut vertex takes its normal from this box: a face normal, never a sphere's.
            foreach (var i in mesh.GetTriangles(0))
                Assert.Equal(1f, MathF.Abs(mesh.Normals[i].X) + MathF.Abs(mesh.Normals[i].Y) + MathF.Abs(mesh.Normals[i].Z));
        }
        // Once a cut is done the static fields must hold neither the input mesh nor its arrays, or
        // they would keep that mesh in memory until the next cut.
        Assert.Null(MeshCut._targetMesh);
        Assert.Empty(MeshCut._targetVertices);
        Assert.Empty(MeshCut._targetNormals);
        Assert.Empty(MeshCut._targetUVs);
    }

    /// <summary>
    /// Zero is expected on the back as well as the front: mirroring with 1 - u must not turn a
    /// coordinate without extent into 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)] // the section runs along z: no extent along u
    [InlineData(1f, 1f, 0f)] // the section runs along x: no extent along v
    public void CutMesh_GivesZeroOnBothSides_AlongACapAxisWithoutExtent(float x, float y, float z)
    {
        var (front, back) = Cut(TestMeshes.Box(new Vector3(x, y, z)), new Vector3(0, 0.1f, 0), Down);
        foreach (var mesh in new[] { front, back })
            foreach (var i in mesh.GetTriangles(1))
                Assert.Equal(0f, x == 0 ? mesh.Uv[i].X : mesh.Uv[i].Y);
    }

    [Fact]
    public void CutMesh_CutsWithANormalWhoseSquaredLengthIsExactlyTheZeroThreshold()
    {
        const float threshold = 9.9999994e-11f;
        // Steps through the floats around 1e-5 in ascending order, one bit pattern at a time, and
        // takes the first whose square equals the threshold exactly. The next float down therefore
        // squares to less.
        var at = Enumerable.Range(-64, 128).Select(k => BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1e-5f) + k))
            .Select(c => new Vector3(0, -c, 0)).First(v => v.LengthSquared() == threshold);
        var below = new Vector3(0, -BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(-at.Y) - 1), 0);
        Assert.True(below.LengthSquared() < threshold);

        using var log = Log.Capture();
        // A length exactly at the limit still cuts and the next smaller one is refused, so the
        // comparison must be a strict "less than".
        Assert.NotNull(MeshCut.CutMesh(TestMeshes.Box(Vector3.One), Identity(), Vector3.Zero, at, true, true).front);
        Assert.Empty(log.Errors);
        Assert.Null(MeshCut.CutMesh(TestMeshes.Box(Vector3.One), Identity(), Vector3.Zero, below, true, true).front);
        Assert.Equal(["the normal vector magnitude is zero!"], log.Errors);
    }

    [Fact]
    public void CutMesh_ReusingForm_GivesThePlainResultsInTheHandedMeshes_KeepingArraysThatAreLargeEnough()
    {
        var big = TestMeshes.UvSphere(12, 16);
        var reuseFront = new Mesh("old front");
        var reuseBack = new Mesh("old back");
        // The sphere goes first to leave large arrays in the reused meshes; the smaller box then
        // has to fit in them without any of the sphere's data showing through.
        foreach (var (mesh, anchor) in new[] { (big, new Vector3(0, 0.1f, 0)), (TestMeshes.Box(Vector3.One), new Vector3(0, -0.2f, 0)) })
        {
            // Noted before the cut, for comparison afterwards. On the first pass the meshes are
            // new and have nothing worth keeping, so the comparison is made for the box alone.
            var arrays = (reuseFront.VertexArray, reuseBack.NormalArray);
            var (plainFront, plainBack) = Cut(mesh, anchor, Down);
            var (front, back) = MeshCut.CutMesh(mesh, Identity(), anchor, Down, true, true, reuseFront, reuseBack);

            Assert.Same(reuseFront, front);
            Assert.Same(reuseBack, back);
            foreach (var (plain, reused) in new[] { (plainFront, front!), (plainBack, back!) })
            {
                Assert.Equal(plain.Name, reused.Name);
                Assert.Equal(plain.Vertices, reused.Vertices);
                Assert.Equal(plain.Normals, reused.Normals);
                Assert.Equal(plain.Uv, reused.Uv);
                Assert.Equal(plain.Bounds, reused.Bounds);
                Assert.Equal(plain.SubMeshCount, reused.SubMeshCount);
                for (var s = 0; s < plain.SubMeshCount; s++) Assert.Equal(plain.GetTriangles(s), reused.GetTriangles(s));
            }
            // The box's parts fit in what the sphere's parts left behind.
            if (mesh != big) Assert.Equal(arrays, (reuseFront.VertexArray, reuseBack.NormalArray));
        }

        // A reuse mesh that is the input is not written; a missed cut touches neither.
        var input = TestMeshes.Box(Vector3.One);
        var vertices = input.Vertices.ToArray();
        var (ownFront, _) = MeshCut.CutMesh(input, Identity(), Vector3.Zero, Down, true, true, input, null);
        Assert.NotSame(input, ownFront);
        Assert.Equal(vertices, input.Vertices);
        var version = reuseFront.Version;
        Assert.Equal((null, null), MeshCut.CutMesh(input, Identity(), new Vector3(0, 5, 0), Down, true, true, reuseFront, reuseBack));
        Assert.Equal(version, reuseFront.Version);
    }

    [Fact]
    public void CutMesh_LargeMesh_GivesTheSameBitsOnSeveralThreadsAsOnOne()
    {
        // 2 · 260 · 400 = 208k triangles, sections with holes; one plane tilted, one through the hole.
        var torus = TestMeshes.Torus(1f, 0.3f, 400, 260, 0.5f);
        var broken = TestMeshes.Torus(1f, 0.3f, 400, 260, 0.5f);
        var indices = broken.GetTriangles(0);
        // The index one past the last vertex sits in the very last triangle, so a check has to get
        // through all the others to find it. Both runs must then report the same errors and return
        // no parts.
        indices[^2] = broken.VertexCount;
        broken.SetTriangles(indices, 0);
        var cases = new[]
        {
            (torus, new Vector3(0.1f, 0.05f, 0), Vector3.Normalize(new Vector3(0.3f, -1, 0.2f))),
            (torus, new Vector3(0, 0.01f, 0), Down),
            (broken, new Vector3(0, 0.01f, 0), Down),
        };
        foreach (var (mesh, anchor, normal) in cases)
        {
            var serial = CutOnThreads(mesh, anchor, normal, parallel: false);
            var parallel = CutOnThreads(mesh, anchor, normal, parallel: true);
            Assert.Equal(serial.Errors, parallel.Errors);
            Assert.Equal(serial.Parts is null, parallel.Parts is null);
            // The assertion above has already made sure that both runs have parts or neither has,
            // so this skips just the refused case, which has nothing more to compare.
            if (serial.Parts is not { } s || parallel.Parts is not { } p) continue;
            foreach (var (one, many) in new[] { (s.Front, p.Front), (s.Back, p.Back) })
            {
                Assert.True(SameBits(one.Vertices, many.Vertices) && SameBits(one.Normals, many.Normals) && SameBits(one.Uv, many.Uv));
                Assert.True(SameBits([one.Bounds.Min, one.Bounds.Max], [many.Bounds.Min, many.Bounds.Max]));
                Assert.Equal(one.SubMeshCount, many.SubMeshCount);
                for (var k = 0; k < one.SubMeshCount; k++) Assert.Equal(one.GetTriangles(k), many.GetTriangles(k));
            }
        }
    }

    /// <summary>
    /// Runs one cut with its own log and gives null parts when either is missing. The errors are
    /// copied to a list because the log is disposed on return.
    /// </summary>
    private static ((Mesh Front, Mesh Back)? Parts, List<string> Errors) CutOnThreads(Mesh mesh, Vector3 anchor, Vector3 normal, bool parallel)
    {
        using var log = Log.Capture();
        var options = parallel ? new SlicerOptions(200_000) : SlicerOptions.Serial;
        var (front, back) = MeshCut.CutMesh(mesh, Identity(), anchor, normal, true, true, new Mesh(), new Mesh(), options);
        return (front is null || back is null ? null : (front, back), log.Errors.ToList());
    }

    /// <summary>
    /// Compares raw bytes, which is stricter than comparing floats: 0 and -0 are equal as numbers
    /// but differ here. Arrays of different lengths also count as different.
    /// </summary>
    private static bool SameBits<T>(T[] a, T[] b) where T : struct =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b.AsSpan()));

    [Fact]
    public void MakeIntFromVector3_ErrorCut_PacksLowTenBitsPerAxis()
    {
        // Each component is multiplied by 1024 and cut to its low ten bits: 0.5 gives 512, and
        // -0.25 gives -256, whose low ten bits are 768.
        Assert.Equal((512 << 20) | (768 << 10), MeshCut.MakeIntFromVector3_ErrorCut(new Vector3(0.5f, -0.25f, 0)));
        // 1 * 1024 has its low ten bits clear, so a component of 1 packs to the same value as 0.
        Assert.Equal(0, MeshCut.MakeIntFromVector3_ErrorCut(Vector3.UnitX));
        // For a huge component or one that is not a number, no particular value is required, just
        // the same one on each call.
        Assert.Equal(MeshCut.MakeIntFromVector3(new Vector3(1e9f, float.NaN, 0)), MeshCut.MakeIntFromVector3(new Vector3(1e9f, float.NaN, 0)));
    }

    /// <summary>
    /// Adds up half the cross product's length per triangle, so winding has no effect and
    /// overlapping triangles count twice. It covers one sub-mesh, which leaves out a cap stored in
    /// another.
    /// </summary>
    private static float Area(Mesh mesh, int subMesh = 0)
    {
        var t = mesh.GetTriangles(subMesh);
        var sum = 0f;
        for (var k = 0; k < t.Length; k += 3)
            sum += Vector3.Cross(mesh.Vertices[t[k + 1]] - mesh.Vertices[t[k]], mesh.Vertices[t[k + 2]] - mesh.Vertices[t[k]]).Length() / 2;
        return sum;
    }
}
