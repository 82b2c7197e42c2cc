using System.Numerics;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Physics;

/// <summary>
/// A box in the owner's local space: <see cref="Center"/> and <see cref="Size"/> are scaled, rotated and placed
/// by the owner's transform. Both may change at run time (a cut refits the box to what is left); the physics
/// backend picks the change up at its next step. A negative size axis counts by its magnitude.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"BoxCollider center must be finite, got {value}: kept {_center}", SceneObject);
                return;
            }
            _center = value;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"BoxCollider size must be finite, got {value}: kept {_size}", SceneObject);
                return;
            }
            _size = value;
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
