/*
 * Checks the OBJ reader on small models held in strings, then its file loading on paths it must
 * refuse. A cube written with every form of index covers materials, polygon fans and normals, and
 * a pair of folded triangles covers the choice between smooth and hard edges. Bad input must give
 * a null model and an error text that names the reason, and the line where there is one. Read
 * takes any text reader, while Load adds the checks on the file itself.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Xunit;

namespace Skimcut.Engine.Tests.Graphics;

public sealed class ObjMeshReaderTests
{
    // A unit cube: the top face a quad in its own material, the rest triangles, indices in every form.
    private const string Cube = """
        # a cube
        mtllib cube.mtl
        o Cube
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        v 0 0 1
        v 1 0 1
        v 1 1 1
        v 0 1 1
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        vn 0 0 -1
        usemtl Side
        s off
        f 1/1/1 4/4/1 3/3/1
        f 1/1/1 3/3/1 2/2/1
        f 5 6 7
        f 5 7 8
        f 1//1 5//1 8//1
        f 1 8 4
        f 2 3 7
        f 2 7 6
        f 1 2 6
        f 1 6 5
        usemtl Top
        f -5/-4 -1/-3 -2/-2 -6/-1
        """;

    [Fact]
    public void Read_SplitsSubMeshesByMaterial_FansPolygons_AndResolvesRelativeIndices()
    {
        var model = ObjMeshReader.Read(new StringReader(Cube), "Cube", out var error);

        Assert.Null(error);
        Assert.NotNull(model);
        // Sub-meshes follow the order in which the materials are first used, so index 0 is Side
        // and 1 is Top.
        Assert.Equal(["Side", "Top"], model.MaterialNames);
        Assert.Equal(2, model.Mesh.SubMeshCount);
        // Ten triangles under Side give 30 indices; the single quad under Top is fanned into two
        // triangles, so 6.
        Assert.Equal(30, model.Mesh.GetTriangles(0).Length);
        Assert.Equal(6, model.Mesh.GetTriangles(1).Length);
        Assert.Equal(new Bounds(new Vector3(0.5f), new Vector3(0.5f)), model.Mesh.Bounds);
        // The top quad's corners, counted back from the last position, are the four at y = 1.
        foreach (var index in model.Mesh.GetTriangles(1)) Assert.Equal(1f, model.Mesh.Vertices[index].Y);
        // Its texture coordinates came with it, counted back from the last one.
        var top = model.Mesh.GetTriangles(1);
        // With four texture coordinates defined, -4 is the first, (0, 0), and -3 the second, (1,
        // 0).
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 0)), (model.Mesh.Uv[top[0]], model.Mesh.Uv[top[1]]));
    }

    [Fact]
    public void Read_GivesACubeWithoutNormalsFlatSides_AndKeepsGivenNormals()
    {
        var mesh = ObjMeshReader.Read(new StringReader(Cube), "Cube", out _)!.Mesh;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            // Three consecutive indices make one triangle, so i = 12 is the fifth one in the
            // sub-mesh.
            for (var i = 0; i < triangles.Length; i += 3)
            {
                // "f 1//1 5//1 8//1" names a normal of its own, and keeps it although it is not its face's.
                if (s == 0 && i == 12)
                {
                    // This triangle lies on the side at x = 0 and would get -X if computed, so
                    // finding -Z proves that the file's normal was kept.
                    Assert.All(triangles[i..(i + 3)], k => Assert.Equal(-Vector3.UnitZ, mesh.Normals[k]));
                    continue;
                }
                var (a, b, c) = (mesh.Vertices[triangles[i]], mesh.Vertices[triangles[i + 1]], mesh.Vertices[triangles[i + 2]]);
                // The cross product points out of the cube only because the faces list their
                // corners counter-clockwise as seen from outside; reversing a face in the text
                // would flip it.
                var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Every corner faces where its own side does: no corner leans towards a neighbouring side.
                for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.Normals[triangles[i + k]]) > 0.9999f, $"{mesh.Normals[triangles[i + k]]} on a side facing {face}");
            }
        }
        Assert.Equal(Vector3.UnitY, mesh.Normals[mesh.GetTriangles(1)[0]]);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[mesh.GetTriangles(0)[0]]);
        // Eight corners, three sides at each: 24 vertices, as the corners with a given normal are shared with the
        // computed ones only where they agree.
        Assert.InRange(mesh.VertexCount, 24, 26);
    }

    /// <summary>Two faces sharing an edge, folded by <paramref name="degrees"/>: smooth below 30°, a hard edge above.</summary>
    [Theory]
    [InlineData(20f, 4)]
    [InlineData(40f, 6)]
    public void Read_SmoothsGentleEdges_AndKeepsSharpOnesHard(float degrees, int vertexCount)
    {
        // The first triangle lies flat and faces +Y; the second shares its edge on the x axis and
        // is tilted, so its normal is (0, cos, sin), exactly the given angle away from +Y.
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        // Invariant formatting keeps the decimal point a point, whatever the machine's culture.
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"v 0 0 0\nv 1 0 0\nv 0.5 0 1\nv 0.5 {sin} {-cos}\nf 1 3 2\nf 1 2 4\n");
        var mesh = ObjMeshReader.Read(new StringReader(text), "Fold", out _)!.Mesh;
        // A smooth fold shares the edge's two vertices, 4 in all; a hard one needs a copy of both
        // for each side, which makes 6.
        Assert.Equal(vertexCount, mesh.VertexCount);
        // Only the shared edge has z = 0, the outer corners being at 1 and -cos, so this picks the
        // edge's vertices and their normals.
        var edge = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Vertices[i].Z == 0f).Select(i => mesh.Normals[i]).ToArray();
        // The two triangles have the same shape, so a smoothed normal lies halfway: at 20° it
        // leans 10° from +Y. On a hard edge the flat side's normal stays exactly +Y.
        if (degrees < CreaseLimit)
            Assert.All(edge, n => Assert.Equal(float.DegreesToRadians(degrees / 2f), MathF.Acos(Vector3.Dot(n, Vector3.UnitY)), 3));
        else
            Assert.Contains(Vector3.UnitY, edge);
    }

    /// <summary>
    /// The test rows, 20 and 40, lie on either side of this angle; a row's expected vertex count
    /// has to agree with it.
    /// </summary>
    private const float CreaseLimit = 30f;

    /// <summary>
    /// Lines are counted from 1, and so are indices: with three positions, -3 is the first and -4
    /// already falls outside. "3/1" fails on its texture coordinate, since none was defined, and
    /// 1e39 is too large for a float and becomes infinite.
    /// </summary>
    [Theory]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2 3", "line 3: a face index (3) names no element defined before it")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 0", "line 4: a face index (0) names no element defined before it")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 -4", "line 4: a face index (-4) names no element defined before it")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2", "line 4: a face needs at least 3 corners")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3/1", "line 4: a face index (1) names no element defined before it")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 x", "line 4: a face index is not a whole number")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 /1/1", "line 4: a corner has no position")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3///", "line 4: a corner has more than 3 parts")]
    [InlineData("v 0 0", "line 1: needs 3 coordinates")]
    [InlineData("v 0 nan 0", "line 1: a coordinate is not finite")]
    [InlineData("v 0 1e39 0", "line 1: a coordinate is not finite")]
    [InlineData("v 0 zero 0", "line 1: a coordinate is not a number")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0", "the model has no faces")]
    [InlineData("", "the model has no faces")]
    public void Read_RefusesMalformedInput_WithTheLineAndWhy(string text, string expected)
    {
        var model = ObjMeshReader.Read(new StringReader(text), "Bad", out var error);

        Assert.Null(model);
        // Only the start is compared, as the message may go on to quote the offending line.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Read_QuotesTheOffendingLine_ShortAndWithoutControlCharacters()
    {
        // An escape character followed by 5000 digits: the message must show the escape as plain
        // text and stay under 120 characters, so the line has to be both escaped and cut.
        var line = "v 0 \u001b[31m" + new string('9', 5000);

        ObjMeshReader.Read(new StringReader(line), "Bad", out var error);

        Assert.Contains("\\u001b[31m", error);
        Assert.DoesNotContain('\u001b', error!);
        Assert.True(error!.Length < 120, error);
    }

    [Fact]
    public void Load_ReportsAMissingOrOversizedFile_InsteadOfReadingIt()
    {
        using var folder = new TempDirectory();
        var huge = folder.Combine("huge.obj");
        // Sparse: the length is over the limit without writing the bytes.
        using (var stream = File.Create(huge)) stream.SetLength(ObjMeshReader.MaxFileBytes + 1);

        Assert.Null(ObjMeshReader.Load(folder.Combine("missing.obj"), out var missing));
        Assert.Null(ObjMeshReader.Load(huge, out var oversized));

        Assert.StartsWith("cannot read the model", missing);
        Assert.StartsWith("the file is larger than 512 MiB", oversized);
    }

    /// <summary>
    /// Each first value must match a case in the switch below; one that matches none would leave
    /// the path naming a file that does not exist.
    /// </summary>
    public static TheoryData<string, string> NotAModelFile => new()
    {
        { "endless device", "cannot read the model: it is a pipe, socket or device, not a regular file" },
        { "fifo", "cannot read the model: it is a pipe, socket or device, not a regular file" },
        { "directory", "cannot read the model: it is a directory, not a file" },
    };

    [Theory]
    [MemberData(nameof(NotAModelFile))]
    public async Task Load_RefusesWhatIsNotARegularFile_WithItsReason_WithoutBlocking(string kind, string expected)
    {
        using var folder = new TempDirectory();
        var path = folder.Combine("m.obj");
        switch (kind)
        {
            // Reading this device never reaches an end, so it has to be refused by its kind and
            // not by the number of bytes read.
            case "endless device": path = "/dev/zero"; break;
            case "fifo": FifoFile.Make(path); break;
            case "directory": Directory.CreateDirectory(path); break;
        }

        // Load runs on another thread so that a call that blocks fails the test after 30 seconds
        // and does not hang it. The tuple is evaluated from left to right, so e is set by the time
        // it is read.
        var (model, error) = await Task.Run(() => (ObjMeshReader.Load(path, out var e), e)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(model);
        Assert.Equal(expected, error);
    }
}
