using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;

namespace Skimcut.Engine.Tweening;

/// <summary>
/// Something that changes over time in scaled game time: a value tween, a shake or a sequence of them.
/// A new tween plays at once and advances in the frame's tween stage (after late update). Its life:
/// waiting out its delay → started (start callback; a value tween records its start value) → each loop
/// runs from the start again → complete (completion callback) → killed, unless auto-kill was turned off,
/// in which case it stays complete at its end and can be rewound and played again. <see cref="Kill"/>
/// stops it where it stands (optionally completing it first); a killed tween does nothing more.
/// Main thread only; callbacks that throw are logged and the tween goes on.
/// </summary>
public abstract partial class Tween
{
    // Float deltas adding up to a duration (45 × 1/60 s against 0.75 s) must count as reaching it.
    private const float Slack = 1e-5f;

    private Action? _onStart;
    private Action? _onComplete;
    private List<Action>? _finishedListeners;
    private CancellationTokenRegistration _linkRegistration;
    private SceneObject? _link;
    private float _elapsed;
    private int _loopIndex;

    protected Tween(float duration)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("no game host is running; tweens need one");
        Host = host;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        host.Tweens.Add(this);
    }

    internal GameHost Host { get; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops forever. Each loop restarts from the start.</summary>
    public int Loops { get; private set; } = 1;

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float EaseParameter { get; private set; } = EaseFunctions.DefaultOvershoot;

    /// <summary>Killed as soon as it completes; turn off to keep a tween for replaying.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the start of the current play, the delay included.</summary>
    public float Elapsed => _elapsed;

    public int CompletedLoops => _loopIndex;

    /// <summary>Delay plus every loop; infinite when looping forever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence that drives this tween, if any.</summary>
    public TweenSequence? Parent { get; internal set; }

    internal TweenRunner? Runner { get; set; }

    /// <summary>How long this tween takes inside a sequence (a tween looping forever counts once).</summary>
    internal float SpanInSequence => Delay + Duration * Math.Max(1, Loops);

    public void Play()
    {
        if (!IsActive || IsComplete) return;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the start, delay included unless asked otherwise, restoring start values; paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!IsActive) return;
        IsPlaying = false;
        ResetToStart();
        if (!includeDelay) _elapsed = Delay;
    }

    /// <summary>Rewinds and plays from the start.</summary>
    public void Restart()
    {
        Rewind();
        Play();
    }

    /// <summary>Jumps to the end and completes (completion callback included).</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (Loops >= 0)
        {
            GoTo(TotalDuration);
            return;
        }
        EnsureStarted();
        if (!IsActive) return;
        Apply(Duration);
        Finish();
    }

    /// <summary>Stops the tween where it stands for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            Complete();
            if (!IsActive) return;
        }
        IsActive = false;
        IsPlaying = false;
        _linkRegistration.Dispose();
        OnKilled();
        NotifyFinished();
    }

    /// <summary>Called when the tween first moves past its delay: record start values here.</summary>
    protected virtual void OnStartup() { }

    /// <summary>Applies the tween at eased progress (0 at the start of a loop, 1 at its end).</summary>
    protected abstract void ApplyAt(float easedProgress);

    /// <summary>Puts back what the tween changed, as it was when it started.</summary>
    protected virtual void RestoreStart() { }

    /// <summary>A loop ended and the next one begins.</summary>
    protected virtual void OnLoopRestart() { }

    protected virtual void OnKilled() { }

    internal void UseEase(Ease ease, float parameter) => (Ease, EaseParameter) = (ease, parameter);

    internal void UseLoops(int loops) => Loops = loops < 0 ? -1 : loops;

    internal void UseDelay(float delay) => Delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;

    internal void UseAutoKill(bool autoKill) => AutoKill = autoKill;

    internal void UseOnStart(Action? callback) => _onStart = callback;

    internal void UseOnComplete(Action? callback) => _onComplete = callback;

    internal void UseLink(SceneObject sceneObject)
    {
        _linkRegistration.Dispose();
        _link = sceneObject;
        _linkRegistration = sceneObject.GetDestroyCancellationToken().Register(static s => ((Tween)s!).Kill(), this);
    }

    /// <summary>Runs once when the tween completes or is killed, whichever comes first.</summary>
    internal void AddFinishedListener(Action listener) => (_finishedListeners ??= []).Add(listener);

    /// <summary>The runner's per-frame step for a tween that no sequence drives.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        if (_link is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        GoTo(_elapsed + deltaTime);
    }

    /// <summary>Moves to <paramref name="elapsed"/> seconds since the start (delay included), forward only.</summary>
    internal void GoTo(float elapsed)
    {
        _elapsed = elapsed;
        if (elapsed < Delay) return;
        EnsureStarted();
        if (!IsActive) return;
        if (Duration <= 0f)
        {
            ApplyAt(EaseFunctions.Evaluate(Ease, 1f, EaseParameter));
            Finish();
            return;
        }
        var active = elapsed - Delay;
        while (IsActive && !IsComplete)
        {
            var inLoop = active - _loopIndex * Duration;
            if (inLoop < Duration - Slack)
            {
                Apply(Math.Max(0f, inLoop));
                return;
            }
            Apply(Duration);
            if (!IsActive) return;
            if (Loops >= 0 && _loopIndex >= Loops - 1)
            {
                Finish();
                return;
            }
            _loopIndex++;
            OnLoopRestart();
        }
    }

    /// <summary>Back to the unstarted state, putting start values back (sequences reset their children too).</summary>
    internal void ResetToStart()
    {
        if (IsStarted) RestoreStart();
        IsStarted = false;
        IsComplete = false;
        _loopIndex = 0;
        _elapsed = 0f;
    }

    private void EnsureStarted()
    {
        if (IsStarted) return;
        IsStarted = true;
        OnStartup();
        Invoke(_onStart);
    }

    private void Apply(float position) =>
        ApplyAt(EaseFunctions.Evaluate(Ease, Duration > 0f ? position / Duration : 1f, EaseParameter));

    private void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        Invoke(_onComplete);
        NotifyFinished();
        if (AutoKill && Parent is null) Kill();
    }

    private void NotifyFinished()
    {
        if (_finishedListeners is null) return;
        var listeners = _finishedListeners;
        _finishedListeners = null;
        foreach (var listener in listeners) Invoke(listener);
    }

    private static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
