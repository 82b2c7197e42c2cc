using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tweening;

/// <summary>Chainable settings; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    /// <param name="tween">The tween.</param>
    /// <param name="ease">The curve.</param>
    /// <param name="parameter">Overshoot for out-back; number of flashes for out-flash.</param>
    public static T SetEase<T>(this T tween, Ease ease, float parameter = EaseFunctions.DefaultOvershoot) where T : Tween
    {
        tween.UseEase(ease, parameter);
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> times, each from the start; -1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween
    {
        tween.UseLoops(loops);
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.UseDelay(seconds);
        return tween;
    }

    /// <summary>With false the tween stays complete at its end instead of being killed, ready to rewind and replay.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.UseAutoKill(autoKill);
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="sceneObject"/> is destroyed.</summary>
    public static T LinkTo<T>(this T tween, SceneObject sceneObject) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        tween.UseLink(sceneObject);
        return tween;
    }

    /// <summary>Runs each time the tween starts from its beginning (again after a rewind); replaces any earlier one.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UseOnStart(callback);
        return tween;
    }

    /// <summary>Runs when the tween completes (not when it is killed); replaces any earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UseOnComplete(callback);
        return tween;
    }

    /// <summary>Pauses and returns the tween, for building a tween that waits to be played.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
