using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The cutter's handle on one cuttable object: its transform, mesh filter, renderer and box collider, and
/// the three things a cut does to it (show a smaller mesh, hide it, empty it). An object goes intact → cut
/// (any number of times) → removed, and stays removed for the rest of the scene.
/// </summary>
public sealed class CutObjectData
{
    public readonly Transform transform;
    public readonly MeshFilter? meshFilter;
    public readonly MeshRenderer? meshRenderer;
    public readonly BoxCollider? boxCollider;

    /// <summary>The handle on the object that carries <paramref name="other"/>.</summary>
    public CutObjectData(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        transform = other.Transform;
        meshFilter = other.GetComponent<MeshFilter>();
        meshRenderer = other.GetComponent<MeshRenderer>();
        boxCollider = other.GetComponent<BoxCollider>();
    }

    public Vector3 Position => transform.Position;

    public Quaternion Rotation => transform.Rotation;

    public Vector3 Size => transform.LocalScale;

    /// <summary>The mesh currently shown; null when there is no filter or it was emptied.</summary>
    public Mesh? Mesh => meshFilter?.SharedMesh;

    /// <summary>The renderer's first material, as the renderer's own instance.</summary>
    public Material? Material => meshRenderer?.Material;

    /// <summary>
    /// Shows <paramref name="mesh"/>, refits the trigger volume to it, and gives the cap (sub-mesh 1) the
    /// cross-section material when there is one.
    /// </summary>
    public void SetMesh(Mesh mesh, Material? material, Material? crossSectionMaterial)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (meshFilter is not null) meshFilter.SharedMesh = mesh;
        if (boxCollider is not null)
        {
            boxCollider.Center = mesh.Bounds.Center;
            boxCollider.Size = mesh.Bounds.Size;
        }
        if (meshRenderer is null) return;
        Material[] materials = material is null ? [] : [material];
        if (crossSectionMaterial is not null) materials = material is null ? [crossSectionMaterial] : [material, crossSectionMaterial];
        meshRenderer.SharedMaterials = materials;
    }

    /// <summary>Switches the collider and the renderer; the object itself stays in the scene.</summary>
    public void SetActive(bool isActive)
    {
        if (boxCollider is not null) boxCollider.Enabled = isActive;
        if (meshRenderer is not null) meshRenderer.Enabled = isActive;
    }

    public void SetNull()
    {
        if (meshFilter is not null) meshFilter.SharedMesh = null;
        if (meshRenderer is not null) meshRenderer.SharedMaterials = [];
    }
}
