using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Reactive;

/// <summary>
/// Drives the reactive library's frame-based operators and timers from the engine loop: it is the library's
/// default frame provider (ticked once per frame, after the update hooks), and it owns the two time providers
/// — scaled game time (the default, it stops when the game is paused by time scale 0) and unscaled time for
/// services that must keep running. Main thread only.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private static FrameProvider? s_originalFrameProvider;
    private static TimeProvider? s_originalTimeProvider;

    private readonly GameHost _host;
    // Free list: finished items null their slot, so items may register while the list is walked.
    private IFrameRunnerWorkItem?[] _items = new IFrameRunnerWorkItem?[16];
    private int _count;
    private bool _walking;
    private long _frameCount;

    internal EngineFrameProvider(GameHost host)
    {
        _host = host;
        ScaledTime = new GameTimeProvider();
        UnscaledTime = new GameTimeProvider();
    }

    /// <summary>Game time: advances by the scaled frame delta; the default time provider of the reactive library.</summary>
    public GameTimeProvider ScaledTime { get; }

    /// <summary>Real frame time, unaffected by the time scale.</summary>
    public GameTimeProvider UnscaledTime { get; }

    public override long GetFrameCount() => _frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_count == _items.Length && !_walking) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = callback;
    }

    internal void Install()
    {
        if (ObservableSystem.DefaultFrameProvider is not EngineFrameProvider)
        {
            s_originalFrameProvider = ObservableSystem.DefaultFrameProvider;
            s_originalTimeProvider = ObservableSystem.DefaultTimeProvider;
        }
        ObservableSystem.DefaultFrameProvider = this;
        ObservableSystem.DefaultTimeProvider = ScaledTime;
    }

    internal void Uninstall()
    {
        if (ObservableSystem.DefaultFrameProvider != this) return;
        ObservableSystem.DefaultFrameProvider = s_originalFrameProvider ?? ObservableSystem.DefaultFrameProvider;
        ObservableSystem.DefaultTimeProvider = s_originalTimeProvider ?? TimeProvider.System;
    }

    /// <summary>The frame's reactive stage: frame-based work items first, then timers that fell due.</summary>
    internal void Tick()
    {
        _frameCount++;
        var count = _count;
        _walking = true;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            bool keep;
            try { keep = item.MoveNext(_frameCount); }
            catch (Exception e)
            {
                Log.Exception(e);
                keep = false;
            }
            if (!keep) _items[i] = null;
        }
        _walking = false;
        Compact();
        ScaledTime.Advance(_host.Time.DeltaTime);
        UnscaledTime.Advance(_host.Time.UnscaledDeltaTime);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is not null) _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
    }
}
