using Skimcut.Engine.Core;

namespace Skimcut.Engine.Reactive;

/// <summary>Drives the reactive library's frame-based operators and timers from the engine loop.</summary>
public sealed class EngineFrameProvider
{
    private readonly GameHost _host;

    internal EngineFrameProvider(GameHost host) => _host = host;

    internal void Install() { _ = _host; }

    internal void Uninstall() { }

    internal void Tick() { }
}
