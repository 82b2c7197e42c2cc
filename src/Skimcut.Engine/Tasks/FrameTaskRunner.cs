using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tasks;

/// <summary>Resumes frame-stepped tasks (delays, waits, next-frame continuations) once per frame.</summary>
public sealed class FrameTaskRunner
{
    private readonly GameHost _host;

    internal FrameTaskRunner(GameHost host) => _host = host;

    internal void Tick()
    {
        _ = _host;
    }
}
