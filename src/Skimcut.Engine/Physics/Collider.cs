using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Physics;

/// <summary>Base of the colliders; the physics backend gives them shape and detects their overlaps.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>A trigger reports overlaps ending instead of pushing bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
