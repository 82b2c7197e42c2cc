using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Slicing;

/// <summary>
/// A tool component: merges the meshes below <see cref="fieldParent"/> into one mesh on it, hides the
/// sources and gives the parent <see cref="combinedMat"/>; or strips the parent down to its transform.
/// The two operations are bound to buttons from outside the code.
/// </summary>
public sealed class MeshCombiner : Behaviour
{
    public Transform? fieldParent;
    public Material? combinedMat;

    public void OnPressedCombineButton() => CombineMesh();

    public void OnPressedRemoveButton()
    {
        if (fieldParent is not null) RemoveMeshes(fieldParent.SceneObject);
    }

    private void CombineMesh()
    {
        if (fieldParent is null) return;
        var parent = fieldParent.SceneObject;
        var filter = CheckParentComponent<MeshFilter>(parent);
        var renderer = CheckParentComponent<MeshRenderer>(parent);

        var filters = parent.GetComponentsInChildren<MeshFilter>();
        // The merged mesh is drawn under the parent's transform, so the sources go into the parent's space.
        var toParent = fieldParent.WorldToLocalMatrix;
        var sources = new List<(Mesh, System.Numerics.Matrix4x4)>();
        for (var i = 1; i < filters.Count; i++)
        {
            var source = filters[i];
            if (source.SharedMesh is { } mesh) sources.Add((mesh, source.Transform.LocalToWorldMatrix * toParent));
            source.SceneObject.SetActive(false);
        }

        var merged = new Mesh();
        filter.Mesh = merged;
        MeshCombine.Combine(merged, sources);
        // An unset material keeps the renderer's list rather than putting an empty entry in it.
        if (combinedMat is not null) renderer.SharedMaterials = [combinedMat];
        parent.SetActive(true);
    }

    private static void RemoveMeshes(SceneObject target)
    {
        foreach (var component in target.Components.ToArray())
            if (component.GetType() != typeof(Transform)) SceneObject.Destroy(component);
    }

    private static T CheckParentComponent<T>(SceneObject target) where T : Component, new() =>
        target.GetComponent<T>() ?? target.AddComponent<T>();
}
