using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Bench;

/// <summary>
/// The memory traffic no slicer can avoid: one pass that sides every vertex and copies it, and every whole
/// triangle (by its first vertex's side), into one of two pre-sized outputs, without splitting anything.
/// </summary>
internal sealed class StreamingFloor
{
    private readonly Vector3[][] _positions;
    private readonly Vector3[][] _normals;
    private readonly Vector2[][] _uvs;
    private readonly int[][] _indices;
    private readonly bool[] _isFront;
    private readonly int[] _tracked;

    public StreamingFloor(Mesh mesh)
    {
        var n = mesh.VertexCount;
        var indexCount = mesh.GetAllTriangles().Length;
        _positions = [new Vector3[n], new Vector3[n]];
        _normals = [new Vector3[n], new Vector3[n]];
        _uvs = [new Vector2[n], new Vector2[n]];
        _indices = [new int[indexCount], new int[indexCount]];
        _isFront = new bool[n];
        _tracked = new int[n];
    }

    public int Run(Mesh mesh, Vector3 localAnchor, Vector3 localNormal)
    {
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        Span<int> counts = stackalloc int[2];
        for (var k = 0; k < v.Length; k++)
        {
            var p = v[k];
            var front = localNormal.X * (p.X - localAnchor.X) + localNormal.Y * (p.Y - localAnchor.Y) + localNormal.Z * (p.Z - localAnchor.Z) > 0f;
            _isFront[k] = front;
            var side = front ? 0 : 1;
            var at = counts[side]++;
            _tracked[k] = at;
            _positions[side][at] = p;
            _normals[side][at] = normals[k];
            _uvs[side][at] = uv[k];
        }
        var written = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            int f = 0, b = 0;
            for (var m = 0; m + 2 < t.Length; m += 3)
            {
                var front = _isFront[t[m]];
                var output = front ? _indices[0] : _indices[1];
                ref var c = ref front ? ref f : ref b;
                output[c] = _tracked[t[m]];
                output[c + 1] = _tracked[t[m + 1]];
                output[c + 2] = _tracked[t[m + 2]];
                c += 3;
            }
            written += f + b;
        }
        return written + counts[0];
    }
}
