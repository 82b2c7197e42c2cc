using System.Numerics;

namespace Skimcut.Engine.Graphics;

/// <summary>
/// A triangle mesh as plain data: one position, normal and texture coordinate per vertex, and one or more
/// sub-meshes of 32-bit indices read three at a time. Meshes are created at run time (every cut makes two),
/// so the renderer keys its GPU buffers on <see cref="Version"/> and releases them when a mesh goes unused.
/// A mesh refilled in place (the slicer's reusing form) may hold arrays longer than its data: the counted
/// setters keep them, <see cref="VertexCount"/> and <see cref="GetIndexCount"/> say how much is the mesh's,
/// and the plain accessors hand out exact-length copies, made once per change, so no reader sees the slack.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];
    private int _vertexCount;
    private int[] _indexCounts = [0];
    // Exact-length views of arrays that are longer than the data, made on first read after a change.
    private Vector3[]? _verticesView, _normalsView;
    private Vector2[]? _uvView;
    private int[]?[] _indexViews = [null];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows on every change of the vertex or index data, so a renderer can tell a stale upload.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => _vertexCount;

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The positions. The array is the mesh's own: change it through <see cref="SetVertices(Vector3[])"/>.</summary>
    public Vector3[] Vertices => _vertices.Length == _vertexCount ? _vertices : _verticesView ??= _vertices[.._vertexCount];

    public Vector3[] Normals => _normals.Length <= _vertexCount ? _normals : _normalsView ??= _normals[.._vertexCount];

    public Vector2[] Uv => _uv.Length <= _vertexCount ? _uv : _uvView ??= _uv[.._vertexCount];

    /// <summary>The position array itself, which may run past <see cref="VertexCount"/>; for readers that copy in bulk.</summary>
    public Vector3[] VertexArray => _vertices;

    public Vector3[] NormalArray => _normals;

    public Vector2[] UvArray => _uv;

    /// <summary>Sets the positions and recomputes the bounds. The mesh keeps the array: do not change it afterwards.</summary>
    public void SetVertices(Vector3[] vertices)
    {
        _vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        _vertexCount = vertices.Length;
        _verticesView = _normalsView = null;
        _uvView = null;
        RecalculateBounds();
    }

    /// <summary>
    /// Sets the positions with bounds the caller computed over exactly these positions, for producers that
    /// already walk every vertex (the slicer) and would otherwise pay a second pass. The mesh keeps the array.
    /// </summary>
    public void SetVertices(Vector3[] vertices, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        SetVertexData(vertices, _normals, _uv, vertices.Length, bounds);
    }

    /// <summary>
    /// Sets the first <paramref name="count"/> entries of each array as the vertex data, with bounds the caller
    /// computed over those positions. The mesh keeps the arrays, slack included, for the next refill.
    /// </summary>
    public void SetVertexData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int count, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uv);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, vertices.Length);
        (_vertices, _normals, _uv, _vertexCount, Bounds) = (vertices, normals, uv, count, bounds);
        _verticesView = _normalsView = null;
        _uvView = null;
        Version++;
    }

    public void SetNormals(Vector3[] normals)
    {
        _normals = normals ?? throw new ArgumentNullException(nameof(normals));
        _normalsView = null;
        Version++;
    }

    public void SetUv(Vector2[] uv)
    {
        _uv = uv ?? throw new ArgumentNullException(nameof(uv));
        _uvView = null;
        Version++;
    }

    /// <summary>Sets the number of sub-meshes; new ones start empty, dropped ones are lost.</summary>
    public void SetSubMeshCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (count == _subMeshes.Length) return;
        var next = new int[count][];
        var counts = new int[count];
        for (var i = 0; i < count; i++)
        {
            next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            counts[i] = i < _subMeshes.Length ? _indexCounts[i] : 0;
        }
        _subMeshes = next;
        _indexCounts = counts;
        _indexViews = new int[]?[count];
        Version++;
    }

    /// <summary>Sets the triangles of one sub-mesh. The mesh keeps the array.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        SetTriangles(indices, indices.Length, subMesh);
    }

    /// <summary>Sets the first <paramref name="count"/> indices of the array as one sub-mesh's; the mesh keeps the array, slack included.</summary>
    public void SetTriangles(int[] indices, int count, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {_subMeshes.Length} sub-meshes");
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, indices.Length);
        _subMeshes[subMesh] = indices;
        _indexCounts[subMesh] = count;
        _indexViews[subMesh] = null;
        Version++;
    }

    /// <summary>The indices of one sub-mesh: the mesh's own array when it holds exactly them, else an exact copy.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var indices = _subMeshes[subMesh];
        var count = _indexCounts[subMesh];
        return indices.Length == count ? indices : _indexViews[subMesh] ??= indices[..count];
    }

    /// <summary>The index array itself, which may run past <see cref="GetIndexCount"/>; for readers that copy in bulk.</summary>
    public int[] GetIndexArray(int subMesh) => _subMeshes[subMesh];

    public int GetIndexCount(int subMesh) => _indexCounts[subMesh];

    /// <summary>All indices of every sub-mesh in order, as a new array.</summary>
    public int[] GetAllTriangles()
    {
        var total = 0;
        foreach (var count in _indexCounts) total += count;
        var all = new int[total];
        var at = 0;
        for (var s = 0; s < _subMeshes.Length; s++)
        {
            Array.Copy(_subMeshes[s], 0, all, at, _indexCounts[s]);
            at += _indexCounts[s];
        }
        return all;
    }

    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(_vertices.AsSpan(0, _vertexCount));
        Version++;
    }

    /// <summary>Empties the mesh: no vertices, one empty sub-mesh, zero bounds.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _subMeshes = [[]];
        _vertexCount = 0;
        _indexCounts = [0];
        _indexViews = [null];
        _verticesView = _normalsView = null;
        _uvView = null;
        Bounds = default;
        Version++;
    }
}
