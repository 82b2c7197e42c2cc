using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>A new, empty sequence (playing; add tweens and callbacks, then pause it if it should wait).</summary>
    public static TweenSequence Sequence() => new();

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, Vector2.Lerp);

    /// <summary>Tweens any 3-vector through a getter and a setter (a rigid body: see <see cref="RigidbodyTweenExtensions"/>).</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, Vector3.Lerp);

    /// <summary>Tweens only the alpha of a colour (red, green and blue stay as they are), e.g. of an image or a label.</summary>
    public static ValueTween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>Tweens a fill amount; the value handed to the setter stays within [0, 1] even under overshooting eases.</summary>
    public static ValueTween<float> ToFillAmount(Func<float> getter, Action<float> setter, float endFill, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return To(getter, v => setter(Math.Clamp(v, 0f, 1f)), Math.Clamp(endFill, 0f, 1f), duration);
    }
}
