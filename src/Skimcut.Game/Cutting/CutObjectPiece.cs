using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>A flying slice: a pooled physics body that takes a cut-off mesh and is launched upward.</summary>
public sealed class CutObjectPiece : Behaviour
{
    public MeshFilter meshFilter = null!;
    public MeshRenderer meshRenderer = null!;
    public Rigidbody rigidbody = null!;
    public BoxCollider boxCollider = null!;

    public Transform trans = null!;

    /// <summary>How many times the pool has handed this piece out; tells one use from the next.</summary>
    public int RentCount { get; internal set; }

    public void Initialize() => trans = Transform;

    /// <summary>Takes the data's mesh and pose, fits its collider, then stops and kicks the body.</summary>
    public void OnEntry(CutObjectPieceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SceneObject.Name = data.Name;
        meshFilter.SharedMesh = data.Mesh;
        if (data.Material is not null) meshRenderer.SharedMaterial = data.Material;
        trans ??= Transform;
        trans.Position = data.Position;
        trans.Rotation = data.Rotation;
        trans.LocalScale = data.Size;
        boxCollider.Center = data.Mesh.Bounds.Center;
        boxCollider.Size = data.Mesh.Bounds.Size;
        rigidbody.Velocity = System.Numerics.Vector3.Zero;
        rigidbody.AddForce(data.ForceDirection, ForceMode.Impulse);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void OnExit()
    {
    }

    public void Discard()
    {
    }
}
