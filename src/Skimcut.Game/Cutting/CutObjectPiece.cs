using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// A flying slice: a pooled physics body that takes a cut-off mesh and is launched upward. Told how long it is
/// out, it shrinks away over the last <see cref="VanishSeconds"/> instead of vanishing in one frame.
/// </summary>
public sealed class CutObjectPiece : Behaviour
{
    /// <summary>Seconds of game time over which a piece shrinks before its lifetime ends.</summary>
    public const float VanishSeconds = 0.5f;

    /// <summary>The smallest share of its size a piece shrinks to: a box of no size would trouble the physics.</summary>
    private const float SmallestShare = 0.05f;

    private Vector3 fullSize = Vector3.One;
    private float lifeLeft = float.PositiveInfinity;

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
        trans.LocalScale = fullSize = data.Size;
        lifeLeft = float.PositiveInfinity;
        boxCollider.Center = data.Mesh.Bounds.Center;
        boxCollider.Size = data.Mesh.Bounds.Size;
        rigidbody.Velocity = System.Numerics.Vector3.Zero;
        rigidbody.AddForce(data.ForceDirection, ForceMode.Impulse);
    }

    /// <summary>Starts the count of the piece's <paramref name="lifeTime"/>; it shrinks over the end of it.</summary>
    public void SetLifeTime(float lifeTime) => lifeLeft = lifeTime;

    protected override void OnUpdate()
    {
        if (!float.IsFinite(lifeLeft)) return;
        lifeLeft -= SceneObject.Host?.Time.DeltaTime ?? 0f;
        var t = Math.Clamp(lifeLeft / VanishSeconds, 0f, 1f);
        if (t >= 1f) return;
        // Eased at both ends: it starts shrinking gently and settles into its smallest size.
        var share = SmallestShare + (1f - SmallestShare) * t * t * (3f - 2f * t);
        trans.LocalScale = fullSize * share;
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
