/*
 * Checks that a mesh can be refilled from arrays longer than the data in use. The counts decide
 * what the trimmed views show, while the raw accessors hand back the caller's own arrays, so a
 * refill need not allocate.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Xunit;

namespace Skimcut.Engine.Tests.Graphics;

public sealed class MeshTests
{
    [Fact]
    public void CountedData_ShowsOnlyTheCountedEntries_AndKeepsTheLongerArraysForTheNextRefill()
    {
        var mesh = new Mesh("refilled");
        // The fourth vertex and the last three indices are leftovers beyond the counts. If (9,9,9)
        // leaked in, it would show in the vertices and stretch the bounds.
        Vector3[] positions = [new(1, 0, 0), new(0, 2, 0), new(0, 0, 3), new(9, 9, 9)];
        Vector3[] normals = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.One];
        Vector2[] uv = [Vector2.Zero, Vector2.One, Vector2.UnitX, Vector2.UnitY];
        int[] indices = [0, 1, 2, 3, 3, 3];
        var bounds = Bounds.FromPoints(positions.AsSpan(0, 3));

        mesh.SetVertexData(positions, normals, uv, 3, bounds);
        mesh.SetTriangles(indices, 3, 0);

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(positions[..3], mesh.Vertices);
        Assert.Equal(normals[..3], mesh.Normals);
        Assert.Equal(uv[..3], mesh.Uv);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([0, 1, 2], mesh.GetAllTriangles());
        Assert.Same(positions, mesh.VertexArray);
        Assert.Same(indices, mesh.GetIndexArray(0));
        Assert.Equal(3, mesh.GetIndexCount(0));
        Assert.Equal(bounds, mesh.Bounds);

        // Setting whole arrays again shows them whole.
        mesh.SetVertices(positions);
        // Without a count, the last argument is the sub-mesh and the whole array is used, so the
        // array itself is returned instead of a trimmed copy.
        mesh.SetTriangles(indices, 0);
        Assert.Equal(positions, mesh.Vertices);
        Assert.Same(indices, mesh.GetTriangles(0));
        // A count of 7 exceeds the six indices present.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(indices, 7, 0));
    }
}
