using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Slicing;

public static partial class MeshCut
{
    /// <summary>
    /// Cuts a scene object with a mesh filter and renderer: the object keeps the back part, and a clone at
    /// the scene root takes the front part. With <paramref name="makeCutSurface"/> and a
    /// <paramref name="cutSurfaceMaterial"/> not yet last in the renderer's list, a one-sub-mesh object's cap
    /// gets its own sub-mesh and the material is appended. Returns (front object, back object), or neither; a failed cut changes nothing.
    /// </summary>
    public static (SceneObject? front, SceneObject? back) CutMesh(SceneObject targetGameObject, Vector3 planeAnchorPoint,
        Vector3 planeNormalDirection, bool makeCutSurface, Material? cutSurfaceMaterial)
    {
        if (targetGameObject?.GetComponent<MeshFilter>() is not { } filter)
        {
            Log.Error("引数のオブジェクトにはMeshFilterをアタッチしろ!");
            return (null, null);
        }
        if (targetGameObject.GetComponent<MeshRenderer>() is not { } renderer)
        {
            Log.Error("引数のオブジェクトにはMeshrendererをアタッチしろ!");
            return (null, null);
        }

        if (targetGameObject.Transform.Parent is null && GameHost.Current is null)
        {
            // A root object's clone needs a scene to live in.
            Log.Error($"cannot cut '{targetGameObject.Name}': it is a root object and no game host is running");
            return (null, null);
        }

        var mesh = filter.Mesh;
        var materials = renderer.SharedMaterials;
        var lastMaterial = materials.Length > 0 ? materials[^1] : null;
        var addNewMeshIndices = makeCutSurface && cutSurfaceMaterial is not null && lastMaterial?.Name != cutSurfaceMaterial.Name;

        var (front, back) = CutMesh(mesh, targetGameObject.Transform, planeAnchorPoint, planeNormalDirection, makeCutSurface, addNewMeshIndices);
        if (front is null || back is null) return (null, null);

        // With two or more sub-meshes in, the cap joins the last one rather than forming its own, and the
        // material list must keep matching the sub-meshes.
        if (addNewMeshIndices && front.SubMeshCount > mesh.SubMeshCount)
        {
            materials = [.. materials, cutSurfaceMaterial!];
            renderer.SharedMaterials = materials;
        }

        filter.Mesh = back;
        var transform = targetGameObject.Transform;
        var clone = SceneObject.Instantiate(targetGameObject, transform.Position, transform.Rotation, transform.Parent);
        clone.Transform.SetParent(null, worldPositionStays: true);
        clone.GetComponent<MeshFilter>()!.Mesh = front;
        clone.GetComponent<MeshRenderer>()!.SharedMaterials = materials;
        return (clone, targetGameObject);
    }
}
