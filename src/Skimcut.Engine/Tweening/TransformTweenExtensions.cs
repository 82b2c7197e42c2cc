using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tweening;

/// <summary>Tweens of a transform's pose.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration);

    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);

    /// <summary>Moves only the local y; x and z stay free for others to change meanwhile.</summary>
    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float endY, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endY, duration);

    /// <summary>Scales the local scale.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    /// <summary>Shakes the local rotation; see <see cref="ShakeRotationTween"/> for the motion.</summary>
    /// <param name="transform">The transform to shake.</param>
    /// <param name="duration">Seconds.</param>
    /// <param name="strength">Largest offset per axis, in degrees.</param>
    /// <param name="vibrato">Key offsets per second.</param>
    /// <param name="randomness">0 alternates the offsets; 180 or more draws them uniformly.</param>
    /// <param name="fadeOut">Whether the shake dies down towards the end.</param>
    public static ShakeRotationTween TweenShakeRotation(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(transform, duration, strength, vibrato, randomness, fadeOut);
}
