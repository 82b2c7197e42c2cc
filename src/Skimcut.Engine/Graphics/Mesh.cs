using System.Numerics;

namespace Skimcut.Engine.Graphics;

/// <summary>
/// A triangle mesh as plain data: one position, normal and texture coordinate per vertex, and one or more
/// sub-meshes of 32-bit indices read three at a time. Meshes are created at run time (every cut makes two),
/// so the renderer keys its GPU buffers on <see cref="Version"/> and releases them when a mesh goes unused.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows on every change of the vertex or index data, so a renderer can tell a stale upload.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => _vertices.Length;

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The positions. The array is the mesh's own: change it through <see cref="SetVertices(Vector3[])"/>.</summary>
    public Vector3[] Vertices => _vertices;

    public Vector3[] Normals => _normals;

    public Vector2[] Uv => _uv;

    /// <summary>Sets the positions and recomputes the bounds. The mesh keeps the array: do not change it afterwards.</summary>
    public void SetVertices(Vector3[] vertices)
    {
        _vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        RecalculateBounds();
    }

    /// <summary>
    /// Sets the positions with bounds the caller computed over exactly these positions, for producers that
    /// already walk every vertex (the slicer) and would otherwise pay a second pass. The mesh keeps the array.
    /// </summary>
    public void SetVertices(Vector3[] vertices, Bounds bounds)
    {
        _vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        Bounds = bounds;
        Version++;
    }

    public void SetNormals(Vector3[] normals)
    {
        _normals = normals ?? throw new ArgumentNullException(nameof(normals));
        Version++;
    }

    public void SetUv(Vector2[] uv)
    {
        _uv = uv ?? throw new ArgumentNullException(nameof(uv));
        Version++;
    }

    /// <summary>Sets the number of sub-meshes; new ones start empty, dropped ones are lost.</summary>
    public void SetSubMeshCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (count == _subMeshes.Length) return;
        var next = new int[count][];
        for (var i = 0; i < count; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
        _subMeshes = next;
        Version++;
    }

    /// <summary>Sets the triangles of one sub-mesh. The mesh keeps the array.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {_subMeshes.Length} sub-meshes");
        _subMeshes[subMesh] = indices;
        Version++;
    }

    /// <summary>The indices of one sub-mesh: the mesh's own array, not a copy.</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>All indices of every sub-mesh in order, as a new array.</summary>
    public int[] GetAllTriangles()
    {
        var total = 0;
        foreach (var s in _subMeshes) total += s.Length;
        var all = new int[total];
        var at = 0;
        foreach (var s in _subMeshes)
        {
            s.CopyTo(all, at);
            at += s.Length;
        }
        return all;
    }

    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(_vertices);
        Version++;
    }

    /// <summary>Empties the mesh: no vertices, one empty sub-mesh, zero bounds.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _subMeshes = [[]];
        Bounds = default;
        Version++;
    }
}
