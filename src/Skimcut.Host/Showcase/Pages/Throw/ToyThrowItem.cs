using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Game.GameplayUtilities.ThrowItem;

namespace Skimcut.Host.Showcase.Pages.Throw;

public enum ToyType
{
    Ball,
    Box,
    Can,
}

/// <summary>One look of the toy: its type and the child object that shows it.</summary>
public sealed class ToyLook : ThrowItemDataBase<ToyType>
{
    public ToyLook(ToyType type, Transform transform)
    {
        ItemType = type;
        ItemTransform = transform;
    }

    public override ToyType ItemType { get; protected set; }

    public override Transform ItemTransform { get; protected set; }
}

/// <summary>A toy thrown in an arc: it flies from where it was rented to the target, spinning, and lands on time.</summary>
public sealed class ToyThrowItem : ThrowItemBase<ToyLook, ToyType>
{
    /// <summary>Height of the arc above the straight line, at its middle.</summary>
    public float arcHeight = 0.8f;

    private Tween? flight;

    protected override void OnInitialize()
    {
    }

    protected override void OnSetup(ToyType type) => flight?.Kill();

    protected override void OnPlayAnimation(Vector3 position, float time, Action onFinished)
    {
        var start = Transform.Position;
        flight = Tween.To(() => 0f, t =>
            {
                var arc = 4f * t * (1f - t) * arcHeight;
                Transform.Position = Vector3.Lerp(start, position, t) + new Vector3(0f, arc, 0f);
                ItemRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, t * MathF.Tau);
            }, 1f, time)
            .SetEase(Ease.Linear)
            .OnComplete(onFinished)
            .LinkTo(SceneObject);
    }

    protected override void OnDiscarding() => flight?.Kill();
}
