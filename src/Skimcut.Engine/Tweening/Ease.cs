namespace Skimcut.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration; see <see cref="EaseFunctions"/> for the curves.</summary>
public enum Ease
{
    Linear,
    /// <summary>Decelerates gently; the default of value tweens.</summary>
    OutQuad,
    InQuart,
    /// <summary>Passes the end by an overshoot (the ease parameter, 1.70158 by default) and settles back.</summary>
    OutBack,
    /// <summary>Reaches the end and swings back several times; the ease parameter counts the flashes.</summary>
    OutFlash,
}
