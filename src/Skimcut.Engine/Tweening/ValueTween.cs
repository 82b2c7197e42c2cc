namespace Skimcut.Engine.Tweening;

/// <summary>
/// Tweens a value through a getter and a setter, from the value it has when the tween starts (or a given
/// start) to an end value. The start is recorded once, at the first start; rewinding puts it back, so a
/// replayed tween always runs over the same stretch.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;
    private bool _hasStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        EndValue = end;
    }

    public T EndValue { get; }

    /// <summary>The recorded start value (default until the tween starts, unless set with <see cref="From"/>).</summary>
    public T StartValue => _start;

    /// <summary>Runs from <paramref name="start"/> instead of the value found when the tween starts.</summary>
    public ValueTween<T> From(T start)
    {
        _start = start;
        _hasStart = true;
        return this;
    }

    protected override void OnStartup()
    {
        if (_hasStart) return;
        _start = _getter();
        _hasStart = true;
    }

    // Unclamped: out-back and out-flash pass beyond the end on purpose.
    protected override void ApplyAt(float easedProgress) => _setter(_lerp(_start, EndValue, easedProgress));

    protected override void RestoreStart()
    {
        if (_hasStart) _setter(_start);
    }
}
