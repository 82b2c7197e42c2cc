namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>A minimum and a maximum; nothing checks that Min ≤ Max.</summary>
public sealed class Range<T>(T min, T max)
{
    public T Min { get; private set; } = min;

    public T Max { get; private set; } = max;

    /// <summary>Min equals Max by the type's own equality (two NaNs count as equal).</summary>
    public bool IsMinAndMaxEqual => EqualityComparer<T>.Default.Equals(Min, Max);

    public override string ToString() => $"{Min}–{Max}";
}
