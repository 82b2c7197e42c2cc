using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tweening;

/// <summary>Advances every live tween once per frame in scaled time.</summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;

    internal TweenRunner(GameHost host) => _host = host;

    internal void Tick(float scaledDeltaTime)
    {
        _ = _host;
        _ = scaledDeltaTime;
    }

    public void KillAll() { }
}
