/*
 * Gathers vertices and per-sub-mesh index lists for test meshes: Vertex hands out the index that
 * Triangle and Quad take, and ToMesh copies what has been collected into a new Mesh.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

/// <summary>Collects vertices and triangles, then makes a mesh; triangles wind counter-clockwise seen from outside.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<List<int>> _subMeshes = [[]];

    public int VertexCount => _positions.Count;

    /// <summary>
    /// The three lists grow together, so one index addresses position, normal and coordinate; equal
    /// positions are not merged.
    /// </summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Sub-meshes missing below the requested one are added empty: 2 on a new builder creates 1 and
    /// 2. Indices are stored unchecked.
    /// </summary>
    public void Triangle(int a, int b, int c, int subMesh = 0)
    {
        while (_subMeshes.Count <= subMesh) _subMeshes.Add([]);
        _subMeshes[subMesh].AddRange([a, b, c]);
    }

    /// <summary>A quad a-b-c-d in counter-clockwise order, as two triangles sharing the a-c diagonal.</summary>
    public void Quad(int a, int b, int c, int d, int subMesh = 0)
    {
        Triangle(a, b, c, subMesh);
        Triangle(a, c, d, subMesh);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. _positions]);
        mesh.SetNormals([.. _normals]);
        mesh.SetUv([.. _uvs]);
        mesh.SetSubMeshCount(_subMeshes.Count);
        for (var i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles([.. _subMeshes[i]], i);
        return mesh;
    }
}
