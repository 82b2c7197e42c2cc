using System.Numerics;
using Jitter2.Collision.Shapes;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter;

/// <summary>The backend's bookkeeping for one registered box collider.</summary>
internal sealed class ColliderEntry(BoxCollider collider, long order)
{
    /// <summary>Registration order; exits that end in the same step come out in this order.</summary>
    public long Order { get; } = order;

    public BoxCollider Collider { get; } = collider;

    /// <summary>The body whose shapes include this collider (a rigidbody's, or its own static one); null when out of the world.</summary>
    public BodyEntry? Owner { get; set; }

    /// <summary>Its own static body, while it is a solid collider with no rigidbody above it.</summary>
    public BodyEntry? StaticBody { get; set; }

    public RigidBodyShape? Shape { get; set; }

    /// <summary>True when centre, size or world scale changed since the previous step.</summary>
    public bool Resized { get; private set; }

    /// <summary>For a trigger: the colliders it overlapped after the last step, in the order found.</summary>
    public List<ColliderEntry> Overlaps { get; set; } = [];

    /// <summary>Scratch stamp of the trigger pass, so membership checks need no set.</summary>
    public int Mark { get; set; }

    private Vector3 _lastCenter;
    private Vector3 _lastSize;
    private Vector3 _lastScale;
    private bool _hasKey;

    public bool IsSolid => !Collider.IsTrigger && Collider.IsActiveAndEnabled;

    public bool IsActiveTrigger => Collider.IsTrigger && Collider.IsActiveAndEnabled;

    public void UpdateResized()
    {
        var center = Collider.Center;
        var size = Collider.Size;
        var scale = Collider.Transform.LossyScale;
        Resized = _hasKey && (center != _lastCenter || size != _lastSize || scale != _lastScale);
        _lastCenter = center;
        _lastSize = size;
        _lastScale = scale;
        _hasKey = true;
    }
}
