using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and driven as one tween. <see cref="Append"/> places a tween
/// after everything so far, <see cref="Join"/> starts it together with the last appended one, callbacks sit at
/// positions. In each frame the children are moved first, then the callbacks that were reached fire, in the
/// order they were added. The children belong to the sequence: they stop advancing on their own, and killing
/// the sequence kills them. A sequence runs with linear easing unless set otherwise.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _children = [];
    private readonly List<SequenceCallback> _callbacks = [];
    private float _lastStart;

    internal TweenSequence() : base(0f) => UseEase(Ease.Linear, EaseFunctions.DefaultOvershoot);

    public IReadOnlyList<(float Start, Tween Tween)> Children => _children;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public TweenSequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the last appended one.</summary>
    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> starting at <paramref name="at"/> seconds.</summary>
    public TweenSequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || !tween.IsActive)
            throw new ArgumentException("a tween can join one sequence once, and only while it is alive", nameof(tween));
        if (tween.Loops < 0)
        {
            Log.Warning("A tween looping forever cannot be part of a sequence; it runs once there.");
            tween.UseLoops(1);
        }
        tween.Runner?.Detach(tween);
        tween.Parent = this;
        at = Math.Max(0f, at);
        _children.Add((at, tween));
        Duration = Math.Max(Duration, at + tween.SpanInSequence);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="at"/> seconds (once per loop).</summary>
    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(new SequenceCallback(Math.Max(0f, at), callback));
        return this;
    }

    protected override void ApplyAt(float easedProgress)
    {
        var time = easedProgress * Duration;
        for (var i = 0; i < _children.Count; i++)
        {
            var (start, child) = _children[i];
            if (!child.IsActive || child.IsComplete || time < start) continue;
            child.GoTo(Math.Min(time - start, child.SpanInSequence));
            if (!IsActive) return;
        }
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var callback = _callbacks[i];
            if (callback.Fired || time < callback.At - 1e-5f) continue;
            callback.Fired = true;
            try { callback.Action(); }
            catch (Exception e) { Log.Exception(e); }
            if (!IsActive) return;
        }
    }

    protected override void RestoreStart()
    {
        // Latest first, so that where two children touch the same value the earliest one's start wins.
        for (var i = _children.Count - 1; i >= 0; i--)
            if (_children[i].Tween.IsActive) _children[i].Tween.ResetToStart();
        foreach (var callback in _callbacks) callback.Fired = false;
    }

    protected override void OnLoopRestart() => RestoreStart();

    protected override void OnKilled()
    {
        foreach (var (_, child) in _children) child.Kill();
    }

    private sealed class SequenceCallback(float at, Action action)
    {
        public float At { get; } = at;
        public Action Action { get; } = action;
        public bool Fired { get; set; }
    }
}
