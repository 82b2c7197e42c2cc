namespace Skimcut.Engine.Tweening;

/// <summary>The ease curves: each maps progress t in [0, 1] to a value that is 0 at t = 0 and 1 at t = 1.</summary>
public static class EaseFunctions
{
    /// <summary>The standard back overshoot: the curve passes the end by about 10 %.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <param name="ease">The curve.</param>
    /// <param name="t">Progress, clamped to [0, 1].</param>
    /// <param name="parameter">Overshoot for <see cref="Ease.OutBack"/>; the number of flashes for <see cref="Ease.OutFlash"/>.</param>
    public static float Evaluate(Ease ease, float t, float parameter = DefaultOvershoot)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((parameter + 1f) * u + parameter) + 1f;
            }
            case Ease.OutFlash:
                return OutFlash(t, parameter);
            default:
                return t;
        }
    }

    /// <summary>
    /// Out-flash with n flashes (n = the parameter rounded, at least 1): f(t) = 1 − (1 − t)·|cos(π n t)|.
    /// The value reaches the end n times, at t = (2k + 1) / 2n, and between two flashes swings back to
    /// k / n, so each swing is shallower than the last; it settles on the end at t = 1. With n = 2 it hits
    /// the end at 0.25 and 0.75, dips to 0.5 between them, and comes to rest at 1.
    /// </summary>
    private static float OutFlash(float t, float parameter)
    {
        var flashes = float.IsFinite(parameter) ? Math.Max(1, (int)MathF.Round(parameter)) : 1;
        return 1f - (1f - t) * MathF.Abs(MathF.Cos(MathF.PI * flashes * t));
    }
}
