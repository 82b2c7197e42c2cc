/*
 * Gives MeshFilter a mesh of its own by cloning each array, because Mesh's setters keep the array
 * they are handed.
 */
namespace Skimcut.Engine.Graphics;

public static class MeshCopy
{
    /// <summary>A deep copy of a mesh's data under the name "{name} Instance".</summary>
    public static Mesh Of(Mesh source)
    {
        var copy = new Mesh(source.Name + " Instance");
        copy.SetVertices((System.Numerics.Vector3[])source.Vertices.Clone());
        copy.SetNormals((System.Numerics.Vector3[])source.Normals.Clone());
        copy.SetUv((System.Numerics.Vector2[])source.Uv.Clone());
        // Must come before SetTriangles, which throws for a sub-mesh index past the count; a new
        // mesh starts with one.
        copy.SetSubMeshCount(source.SubMeshCount);
        for (var i = 0; i < source.SubMeshCount; i++) copy.SetTriangles((int[])source.GetTriangles(i).Clone(), i);
        return copy;
    }
}
