using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Bench;

/// <summary>
/// The memory traffic no slicer can avoid: one pass that reads every vertex once (position, normal, texture
/// coordinate), sides it and copies it into one of two outputs, and one that copies every whole triangle
/// (by its first vertex's side) with its indices remapped, without splitting anything. The outputs are
/// allocated once and reused, as the slicer's reusing form reuses its result meshes.
/// </summary>
public sealed class StreamingFloor
{
    private readonly bool[] _isFront;
    private readonly int[] _tracked;
    private readonly int _frontVertices, _backVertices;
    private readonly int[] _frontIndices, _backIndices;

    public StreamingFloor(Mesh mesh, Vector3 localAnchor, Vector3 localNormal)
    {
        var n = mesh.VertexCount;
        _isFront = new bool[n];
        _tracked = new int[n];
        for (var k = 0; k < n; k++) if (IsFront(mesh.Vertices[k], localAnchor, localNormal)) _frontVertices++;
        _backVertices = n - _frontVertices;
        _frontIndices = new int[mesh.SubMeshCount];
        _backIndices = new int[mesh.SubMeshCount];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var m = 0; m + 2 < t.Length; m += 3)
                if (IsFront(mesh.Vertices[t[m]], localAnchor, localNormal)) _frontIndices[s] += 3;
                else _backIndices[s] += 3;
        }
    }

    /// <summary>New outputs of the sizes counted up front.</summary>
    public Outputs Allocate() => new(_frontVertices, _backVertices, _frontIndices, _backIndices);

    /// <summary>One streaming pass into <paramref name="output"/>; returns it so nothing can be optimised away.</summary>
    public Outputs Run(Mesh mesh, Vector3 localAnchor, Vector3 localNormal, Outputs output)
    {
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var isFront = _isFront;
        var tracked = _tracked;
        var positions = output.Positions;
        var outNormals = output.Normals;
        var outUvs = output.Uvs;
        Span<int> counts = stackalloc int[2];
        for (var k = 0; k < v.Length; k++)
        {
            var front = IsFront(v[k], localAnchor, localNormal);
            isFront[k] = front;
            var side = front ? 0 : 1;
            var at = counts[side]++;
            tracked[k] = at;
            positions[side][at] = v[k];
            outNormals[side][at] = normals[k];
            outUvs[side][at] = uv[k];
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            var frontOut = output.Indices[0][s];
            var backOut = output.Indices[1][s];
            int f = 0, b = 0;
            for (var m = 0; m + 2 < t.Length; m += 3)
            {
                var front = isFront[t[m]];
                var indices = front ? frontOut : backOut;
                ref var c = ref front ? ref f : ref b;
                indices[c] = tracked[t[m]];
                indices[c + 1] = tracked[t[m + 1]];
                indices[c + 2] = tracked[t[m + 2]];
                c += 3;
            }
        }
        return output;
    }

    private static bool IsFront(Vector3 p, Vector3 anchor, Vector3 normal) =>
        normal.X * (p.X - anchor.X) + normal.Y * (p.Y - anchor.Y) + normal.Z * (p.Z - anchor.Z) > 0f;

    public sealed class Outputs
    {
        public readonly Vector3[][] Positions;
        public readonly Vector3[][] Normals;
        public readonly Vector2[][] Uvs;
        public readonly int[][][] Indices;

        public Outputs(int front, int back, int[] frontIndices, int[] backIndices)
        {
            Positions = [GC.AllocateUninitializedArray<Vector3>(front), GC.AllocateUninitializedArray<Vector3>(back)];
            Normals = [GC.AllocateUninitializedArray<Vector3>(front), GC.AllocateUninitializedArray<Vector3>(back)];
            Uvs = [GC.AllocateUninitializedArray<Vector2>(front), GC.AllocateUninitializedArray<Vector2>(back)];
            Indices = [frontIndices.Select(c => GC.AllocateUninitializedArray<int>(c)).ToArray(),
                backIndices.Select(c => GC.AllocateUninitializedArray<int>(c)).ToArray()];
        }
    }
}
