using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// A vertex where the plane crosses an edge from a front vertex to a back vertex. Several triangles make
/// one of these for the same edge; <see cref="GetIndex"/> emits the edge's vertex once and shares it. Pooled.
/// </summary>
internal sealed class NewVertex
{
    public int frontsideindex_of_frontMesh;
    public int backsideindex_of_backMash;
    public float dividingParameter;
    /// <summary>The cut edge: both side indices in one 64-bit key, so sides of any size stay distinct.</summary>
    public long KEY_VERTEX;
    public Vector3 position;
    /// <summary>The edge's ends in the input mesh, where the cut vertex reads its normal and texture coordinate.</summary>
    public int frontInputIndex;
    public int backInputIndex;
    /// <summary>The back end lies on the plane: this vertex is that back vertex, shared by every edge into it.</summary>
    public bool onPlane;

    public NewVertex(int front, int back, float parameter, Vector3 vertexPosition, int frontInput, int backInput) =>
        SetNew(front, back, parameter, vertexPosition, frontInput, backInput);

    public NewVertex SetNew(int front, int back, float parameter, Vector3 vertexPosition, int frontInput, int backInput)
    {
        frontsideindex_of_frontMesh = front;
        backsideindex_of_backMash = back;
        dividingParameter = parameter;
        KEY_VERTEX = MakeKey(front, back);
        position = vertexPosition;
        frontInputIndex = frontInput;
        backInputIndex = backInput;
        onPlane = false;
        return this;
    }

    public NewVertex OnPlane()
    {
        onPlane = true;
        return this;
    }

    /// <summary>
    /// Which output vertex this is: the cut edge, or for a back end on the plane that back vertex alone (a key
    /// no edge has, as edge keys are never negative).
    /// </summary>
    public long VertexKey => onPlane ? ~(long)(uint)backsideindex_of_backMash : KEY_VERTEX;

    public static long MakeKey(int front, int back) => ((long)front << 32) | (uint)back;

    /// <summary>
    /// (front index, back index) of this edge's vertex in the two results, appending it on first use. A vertex
    /// on the plane is already in the back result; only the front gets a copy of it.
    /// </summary>
    public (int Front, int Back) GetIndex()
    {
        ref var slot = ref MeshCut.newVertexDic.GetOrAdd(VertexKey, out var exists);
        if (exists) return slot;
        if (onPlane)
        {
            slot = (MeshCut.AppendFront(position, MeshCut._targetNormals[backInputIndex], MeshCut._targetUVs[backInputIndex]),
                backsideindex_of_backMash);
            return slot;
        }

        var t = Math.Clamp(dividingParameter, 0f, 1f);
        var nf = MeshCut._targetNormals[frontInputIndex];
        var nb = MeshCut._targetNormals[backInputIndex];
        var uf = MeshCut._targetUVs[frontInputIndex];
        var ub = MeshCut._targetUVs[backInputIndex];
        var normal = new Vector3(nf.X + (nb.X - nf.X) * t, nf.Y + (nb.Y - nf.Y) * t, nf.Z + (nb.Z - nf.Z) * t);
        var uv = new Vector2(uf.X + (ub.X - uf.X) * t, uf.Y + (ub.Y - uf.Y) * t);
        slot = (MeshCut.AppendFront(position, normal, uv), MeshCut.AppendBack(position, normal, uv));
        return slot;
    }
}
