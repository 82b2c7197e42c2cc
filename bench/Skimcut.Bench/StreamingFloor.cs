/*
 * Copies a mesh into a front and a back half without cutting triangles, as a lower bound to
 * compare a slicer with. The constructor counts how many vertices and indices fall on each side of
 * the plane, Allocate makes arrays of exactly those sizes, and Run or RunTight fills them. The
 * counts hold for one mesh and one plane, so a run needs the same mesh, anchor and normal that the
 * constructor saw. Both runs overwrite the instance's scratch arrays, so two runs on one instance
 * must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    /// <summary>
    /// Scratch for the runs: the vertex pass records each vertex's side here and its new index in
    /// _tracked, and the triangle pass reads both.
    /// </summary>
    private readonly bool[] _isFront;
    private readonly int[] _tracked;
    private readonly int _frontVertices, _backVertices;
    private readonly int[] _frontIndices, _backIndices;
    /// <summary>
    /// Mesh and version as counted here; RunTight compares them before it reads without bounds
    /// checks.
    /// </summary>
    private readonly Mesh _mesh;
    private readonly int _version;

    public StreamingFloor(Mesh mesh, Vector3 localAnchor, Vector3 localNormal)
    {
        (_mesh, _version) = (mesh, mesh.Version);
        var n = mesh.VertexCount;
        _isFront = new bool[n];
        _tracked = new int[n];
        // Must use the same test as the runs: one vertex sided differently there would make one
        // half outgrow its array.
        for (var k = 0; k < n; k++) if (IsFront(mesh.Vertices[k], localAnchor, localNormal)) _frontVertices++;
        _backVertices = n - _frontVertices;
        _frontIndices = new int[mesh.SubMeshCount];
        _backIndices = new int[mesh.SubMeshCount];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            // The first corner decides for the whole triangle, so both counts stay multiples of
            // three. The loop condition leaves out an incomplete tail: with 7 indices m takes 0
            // and 3, and the last index is not counted.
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
        // Next free slot per side, 0 for front and 1 for back; on the stack, so a run adds nothing
        // to the measured allocations.
        Span<int> counts = stackalloc int[2];
        for (var k = 0; k < v.Length; k++)
        {
            var front = IsFront(v[k], localAnchor, localNormal);
            isFront[k] = front;
            var side = front ? 0 : 1;
            // The count before the increment is the vertex's index in its own half. Sides front,
            // back, front give tracked values 0, 0, 1.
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
            // Start again at zero for each submesh, because each has its own index arrays on
            // either side.
            int f = 0, b = 0;
            for (var m = 0; m + 2 < t.Length; m += 3)
            {
                var front = isFront[t[m]];
                var indices = front ? frontOut : backOut;
                // Aliases the chosen counter, so the += 3 below moves f or b itself and the other
                // side stays where it was.
                ref var c = ref front ? ref f : ref b;
                indices[c] = tracked[t[m]];
                // The second and third corners may lie on the other side of the plane; their
                // tracked values then count in the other half. The outputs therefore measure
                // traffic and are not meshes to draw.
                indices[c + 1] = tracked[t[m + 1]];
                indices[c + 2] = tracked[t[m + 2]];
                c += 3;
            }
        }
        return output;
    }

    /// <summary>
    /// <see cref="Run"/> without bounds checks, as tight as the slicer's own hot loops are written: the same
    /// traffic at the least cost the runtime allows, so a ratio against it hides nothing.
    /// </summary>
    public Outputs RunTight(Mesh mesh, Vector3 localAnchor, Vector3 localNormal, Outputs output)
    {
        // The constructor read every index through checked arrays; unchanged, the mesh is safe to read unchecked.
        if (mesh != _mesh || mesh.Version != _version || mesh.NormalArray.Length < mesh.VertexCount || mesh.UvArray.Length < mesh.VertexCount)
            throw new ArgumentException("the mesh is not the one the floor was made for, or it changed", nameof(mesh));
        // The vertex arrays may be longer than the vertex count, so the loop is bounded by the
        // count and not by an array length.
        var n = mesh.VertexCount;
        ref var v = ref MemoryMarshal.GetArrayDataReference(mesh.VertexArray);
        ref var normals = ref MemoryMarshal.GetArrayDataReference(mesh.NormalArray);
        ref var uv = ref MemoryMarshal.GetArrayDataReference(mesh.UvArray);
        ref var isFront = ref MemoryMarshal.GetArrayDataReference(_isFront);
        ref var tracked = ref MemoryMarshal.GetArrayDataReference(_tracked);
        // Writes through these references are placed by the running counts alone, so the outputs
        // must come from this instance's Allocate and the plane must be the constructor's.
        ref var frontPositions = ref MemoryMarshal.GetArrayDataReference(output.Positions[0]);
        ref var backPositions = ref MemoryMarshal.GetArrayDataReference(output.Positions[1]);
        ref var frontNormals = ref MemoryMarshal.GetArrayDataReference(output.Normals[0]);
        ref var backNormals = ref MemoryMarshal.GetArrayDataReference(output.Normals[1]);
        ref var frontUvs = ref MemoryMarshal.GetArrayDataReference(output.Uvs[0]);
        ref var backUvs = ref MemoryMarshal.GetArrayDataReference(output.Uvs[1]);
        int f = 0, b = 0;
        for (var k = 0; k < n; k++)
        {
            var p = Unsafe.Add(ref v, k);
            var front = IsFront(p, localAnchor, localNormal);
            Unsafe.Add(ref isFront, k) = front;
            // Same result as Run, but with one branch per side in place of an array lookup by
            // side; f and b are each the next free slot of their half.
            if (front)
            {
                Unsafe.Add(ref tracked, k) = f;
                Unsafe.Add(ref frontPositions, f) = p;
                Unsafe.Add(ref frontNormals, f) = Unsafe.Add(ref normals, k);
                Unsafe.Add(ref frontUvs, f) = Unsafe.Add(ref uv, k);
                f++;
            }
            else
            {
                Unsafe.Add(ref tracked, k) = b;
                Unsafe.Add(ref backPositions, b) = p;
                Unsafe.Add(ref backNormals, b) = Unsafe.Add(ref normals, k);
                Unsafe.Add(ref backUvs, b) = Unsafe.Add(ref uv, k);
                b++;
            }
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            ref var indices = ref MemoryMarshal.GetArrayDataReference(t);
            ref var frontOut = ref MemoryMarshal.GetArrayDataReference(output.Indices[0][s]);
            ref var backOut = ref MemoryMarshal.GetArrayDataReference(output.Indices[1][s]);
            // Index positions within this submesh, apart from f and b above, which count vertices
            // over the whole mesh.
            int fc = 0, bc = 0;
            for (var m = 0; m + 2 < t.Length; m += 3)
            {
                // All three corners are read once into locals, as the first is needed both for the
                // side and for its remapped index.
                int i0 = Unsafe.Add(ref indices, m), i1 = Unsafe.Add(ref indices, m + 1), i2 = Unsafe.Add(ref indices, m + 2);
                if (Unsafe.Add(ref isFront, i0))
                {
                    Unsafe.Add(ref frontOut, fc) = Unsafe.Add(ref tracked, i0);
                    Unsafe.Add(ref frontOut, fc + 1) = Unsafe.Add(ref tracked, i1);
                    Unsafe.Add(ref frontOut, fc + 2) = Unsafe.Add(ref tracked, i2);
                    fc += 3;
                }
                else
                {
                    Unsafe.Add(ref backOut, bc) = Unsafe.Add(ref tracked, i0);
                    Unsafe.Add(ref backOut, bc + 1) = Unsafe.Add(ref tracked, i1);
                    Unsafe.Add(ref backOut, bc + 2) = Unsafe.Add(ref tracked, i2);
                    bc += 3;
                }
            }
        }
        return output;
    }

    /// <summary>
    /// Signed distance along the normal, scaled by its length; strictly greater, so a point on the
    /// plane counts as back. With anchor y 0.1 and normal (0, -1, 0), a point at y 0 gives 0.1 and
    /// is front, while y 0.3 gives -0.2 and is back.
    /// </summary>
    private static bool IsFront(Vector3 p, Vector3 anchor, Vector3 normal) =>
        normal.X * (p.X - anchor.X) + normal.Y * (p.Y - anchor.Y) + normal.Z * (p.Z - anchor.Z) > 0f;

    /// <summary>
    /// The first index of every array is the side, 0 front and 1 back; Indices has the submesh as
    /// its second index.
    /// </summary>
    public sealed class Outputs
    {
        public readonly Vector3[][] Positions;
        public readonly Vector3[][] Normals;
        public readonly Vector2[][] Uvs;
        public readonly int[][][] Indices;

        public Outputs(int front, int back, int[] frontIndices, int[] backIndices)
        {
            // The contents are undefined until a run has filled them. That is enough here, because
            // the sizes are the exact counts and a run with the same mesh and plane writes every
            // slot.
            Positions = [GC.AllocateUninitializedArray<Vector3>(front), GC.AllocateUninitializedArray<Vector3>(back)];
            Normals = [GC.AllocateUninitializedArray<Vector3>(front), GC.AllocateUninitializedArray<Vector3>(back)];
            Uvs = [GC.AllocateUninitializedArray<Vector2>(front), GC.AllocateUninitializedArray<Vector2>(back)];
            Indices = [frontIndices.Select(c => GC.AllocateUninitializedArray<int>(c)).ToArray(),
                backIndices.Select(c => GC.AllocateUninitializedArray<int>(c)).ToArray()];
        }
    }
}
