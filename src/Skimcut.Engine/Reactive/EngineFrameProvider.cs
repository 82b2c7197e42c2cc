using R3;
using Skimcut.Engine.Core;

namespace Skimcut.Engine.Reactive;

/// <summary>
/// Drives the reactive library's frame-based operators and timers from the engine loop: it is the library's
/// default frame provider on its host's thread (ticked once per frame, after the update hooks), and it owns the
/// two time providers — scaled game time (the default, it stops when the game is paused by time scale 0) and
/// unscaled time for services that must keep running. Main thread only.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly GameHost _host;
    private readonly FrameItemList<IFrameRunnerWorkItem> _items = new();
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
        _items.Add(callback);
    }

    /// <summary>Makes the library's defaults pass to the host running on the calling thread (see <see cref="HostRoutedProviders"/>).</summary>
    internal void Install() => HostRoutedProviders.EnsureInstalled();

    /// <summary>Nothing to undo: with the host gone from its thread, the defaults pass to the library's own again.</summary>
    internal void Uninstall()
    {
    }

    /// <summary>The frame's reactive stage: frame-based work items first, then timers that fell due.</summary>
    internal void Tick()
    {
        _frameCount++;
        _items.Walk(_frameCount, static (item, frame) => item.MoveNext(frame));
        ScaledTime.Advance(_host.Time.DeltaTime);
        UnscaledTime.Advance(_host.Time.UnscaledDeltaTime);
    }
}
