using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;

namespace Skimcut.Game.GameFlow;

/// <summary>
/// The trophy's celebration animation: a 0.75 s random rotation shake at full strength while it grows to
/// twice its size. The animation is built once, paused, and replayed from the rest pose by <see cref="Play"/>;
/// after a play it keeps its end pose until the next one.
/// </summary>
public sealed class TrophyController : Behaviour
{
    private const float Duration = 0.75f;

    public Transform? content;
    public Transform root = null!;

    private TweenSequence? animationSequence;
    private Quaternion defaultRotation;
    private Vector3 defaultScale;

    public Transform? Content => content;

    public void Initialize()
    {
        defaultRotation = root.Rotation;
        defaultScale = root.LocalScale;
        animationSequence = Tween.Sequence()
            .Append(root.TweenShakeRotation(Duration, new Vector3(360f), vibrato: 5, randomness: 360f, fadeOut: false))
            .Join(root.TweenScale(new Vector3(2f), Duration).SetEase(Ease.InQuart))
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .LinkTo(SceneObject)
            .Paused();
    }

    public void Play()
    {
        root.Rotation = defaultRotation;
        root.LocalScale = defaultScale;
        animationSequence?.Restart();
    }
}
