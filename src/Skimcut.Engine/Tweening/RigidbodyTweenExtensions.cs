using System.Numerics;
using Skimcut.Engine.Physics;

namespace Skimcut.Engine.Tweening;

public static class RigidbodyTweenExtensions
{
    /// <summary>
    /// Moves a body through position moves: each frame's value goes to <see cref="Rigidbody.MovePosition"/>,
    /// applied by the next physics step, so a kinematic body pushes what it meets instead of jumping through it.
    /// </summary>
    public static ValueTween<Vector3> TweenMove(this Rigidbody body, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Tween.To(() => body.Position, body.MovePosition, end, duration);
    }
}
