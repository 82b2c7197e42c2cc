using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Physics;

/// <summary>
/// Base of the colliders; the physics backend gives them shape and detects their overlaps. A collider takes
/// part in physics while it is enabled, alive and on an object active in the hierarchy. A solid collider
/// belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>A disabled collider neither collides nor overlaps; disabling it never reports a trigger exit.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>A trigger reports overlaps ending instead of pushing bodies apart.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Whether this collider currently takes part in physics.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
}
