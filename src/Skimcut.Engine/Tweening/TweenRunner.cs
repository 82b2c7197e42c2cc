using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Tweening;

/// <summary>
/// Advances every live tween once per frame in scaled time (children of sequences are driven by their
/// sequence instead). A tween made during the walk starts moving in the next frame. Main thread only.
/// </summary>
public sealed class TweenRunner
{
    // Free list: killed tweens null their slot, so tweens may be added or killed while the list is walked.
    private Tween?[] _tweens = new Tween?[32];
    private int _count;
    private bool _walking;

    internal TweenRunner(GameHost host)
    {
        // Tweens find their host through GameHost.Current when they are made; nothing to keep here.
        _ = host;
    }

    /// <summary>Live tweens not driven by a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_tweens[i] is { IsActive: true }) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        if (_count == _tweens.Length && !_walking) Compact();
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _tweens.Length * 2);
        _tweens[_count++] = tween;
        tween.Runner = this;
    }

    internal void Detach(Tween tween)
    {
        var index = Array.IndexOf(_tweens, tween, 0, _count);
        if (index >= 0) _tweens[index] = null;
        tween.Runner = null;
    }

    internal void Tick(float scaledDeltaTime)
    {
        var count = _count;
        _walking = true;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween is null) continue;
            if (tween.IsActive)
            {
                try { tween.Advance(scaledDeltaTime); }
                catch (Exception e)
                {
                    // A setter on something that went away: log it and drop the tween, not the frame.
                    Log.Exception(e);
                    tween.Kill();
                }
            }
            if (!tween.IsActive) _tweens[i] = null;
        }
        _walking = false;
        Compact();
    }

    /// <summary>Kills every tween where it stands, without completing any; awaiting code resumes normally.</summary>
    public void KillAll()
    {
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween is null) continue;
            _tweens[i] = null;
            tween.Kill();
        }
        if (!_walking) Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var tween = _tweens[read];
            if (tween is not null) _tweens[write++] = tween;
        }
        Array.Clear(_tweens, write, _count - write);
        _count = write;
    }
}
