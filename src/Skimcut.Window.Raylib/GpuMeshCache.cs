using System.Numerics;
using Skimcut.Engine.Diagnostics;
using EngineMesh = Skimcut.Engine.Graphics.Mesh;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded the first time it is drawn (again when its
/// <see cref="EngineMesh.Version"/> moved on) and released once it has not been drawn for
/// <see cref="RetainFrames"/> frames, so meshes replaced by cuts do not pile up on the GPU. Each sub-mesh becomes
/// one non-indexed vertex buffer (raylib's indices are 16-bit; cut meshes may exceed that), each triangle's
/// order reversed for OpenGL's winding, and the CPU side is freed right after upload.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    public const int RetainFrames = 60;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];

    public int LiveMeshes => _entries.Count;

    public long LiveBytes { get; private set; }

    public long Uploads { get; private set; }

    public long Releases { get; private set; }

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/>, uploading it if needed; marks it used this frame.</summary>
    public RlMesh[] Get(EngineMesh mesh, long frame)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsedFrame = frame;
                return entry.SubMeshes;
            }
            Release(mesh, entry);
        }
        entry = Upload(mesh);
        entry.LastUsedFrame = frame;
        _entries[mesh] = entry;
        return entry.SubMeshes;
    }

    /// <summary>Releases every mesh not drawn in the last <see cref="RetainFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsedFrame > RetainFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) Release(mesh, _entries[mesh]);
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (mesh, entry) in _entries.ToArray()) Release(mesh, entry);
    }

    private void Release(EngineMesh mesh, Entry entry)
    {
        foreach (var sub in entry.SubMeshes) UnloadMesh(sub);
        LiveBytes -= entry.Bytes;
        Releases++;
        _entries.Remove(mesh);
    }

    private Entry Upload(EngineMesh mesh)
    {
        // The backing arrays with their counts: a mesh refilled in place may hold arrays longer than its data.
        var vertexCount = mesh.VertexCount;
        var vertices = mesh.VertexArray;
        var normals = mesh.NormalArray.Length >= vertexCount ? mesh.NormalArray : null;
        var uv = mesh.UvArray.Length >= vertexCount ? mesh.UvArray : null;
        var subs = new RlMesh[mesh.SubMeshCount];
        long bytes = 0;
        var badIndices = false;
        for (var s = 0; s < subs.Length; s++)
        {
            var indices = mesh.GetIndexArray(s);
            var triangles = mesh.GetIndexCount(s) / 3;
            var count = triangles * 3;
            var rl = new RlMesh { VertexCount = count, TriangleCount = triangles };
            if (count > 0)
            {
                rl.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
                rl.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
                rl.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
                for (var t = 0; t < triangles; t++)
                {
                    int a = indices[t * 3], b = indices[t * 3 + 1], c = indices[t * 3 + 2];
                    if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                    {
                        // A broken triangle is drawn as nothing rather than reading outside the vertex arrays.
                        badIndices = true;
                        a = b = c = -1;
                    }
                    var flat = a < 0 ? Vector3.Zero : FlatNormal(vertices[a], vertices[b], vertices[c]);
                    for (var k = 0; k < 3; k++)
                    {
                        var v = t * 3 + k;
                        // Reversed order: the engine's clockwise front faces are counter-clockwise ones for OpenGL.
                        var i = k == 0 ? a : k == 1 ? c : b;
                        var p = i < 0 ? Vector3.Zero : vertices[i];
                        var n = i < 0 ? Vector3.UnitY : normals?[i] ?? flat;
                        var tc = i < 0 || uv is null ? Vector2.Zero : uv[i];
                        rl.Vertices[v * 3] = p.X;
                        rl.Vertices[v * 3 + 1] = p.Y;
                        rl.Vertices[v * 3 + 2] = p.Z;
                        rl.Normals[v * 3] = n.X;
                        rl.Normals[v * 3 + 1] = n.Y;
                        rl.Normals[v * 3 + 2] = n.Z;
                        rl.TexCoords[v * 2] = tc.X;
                        rl.TexCoords[v * 2 + 1] = tc.Y;
                    }
                }
                UploadMesh(ref rl, false);
                // The GPU has its copy; drawing uses the vertex array object only.
                MemFree(rl.Vertices);
                MemFree(rl.Normals);
                MemFree(rl.TexCoords);
                rl.Vertices = null;
                rl.Normals = null;
                rl.TexCoords = null;
                bytes += count * 8L * sizeof(float);
            }
            subs[s] = rl;
        }
        if (badIndices) Log.Warning($"Mesh {mesh.Name}: triangle indices outside its {vertexCount} vertices were skipped");
        Uploads++;
        LiveBytes += bytes;
        return new Entry { Version = mesh.Version, SubMeshes = subs, Bytes = bytes };
    }

    private static Vector3 FlatNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        // Clockwise front faces in the left-handed world: (b - a) x (c - a) points out.
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    private sealed class Entry
    {
        public int Version { get; init; }
        public RlMesh[] SubMeshes { get; init; } = [];
        public long Bytes { get; init; }
        public long LastUsedFrame { get; set; }
    }
}
