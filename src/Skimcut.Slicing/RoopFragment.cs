using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>One segment of a cap loop, ending at <see cref="rightPosition"/>; it starts where the previous one ends. Pooled.</summary>
internal sealed class RoopFragment
{
    public RoopFragment? next;
    public Vector3 rightPosition;

    public RoopFragment(Vector3 _rightPosition) => SetNew(_rightPosition);

    public RoopFragment SetNew(Vector3 _rightPosition)
    {
        next = null;
        rightPosition = _rightPosition;
        return this;
    }
}
