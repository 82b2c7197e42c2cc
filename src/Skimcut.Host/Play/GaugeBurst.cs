using R3;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;

namespace Skimcut.Host.Play;

/// <summary>The burst of confetti from the full gauge when a round is cleared; it hangs at the gauge's foot (<see cref="ScreenAnchoredObject"/>).</summary>
public sealed class GaugeBurst : Behaviour
{
    public ParticleSystem particles = null!;

    protected override void OnStart()
    {
        if (SceneObject.Host is { } host) PlayRoundEvents.Of(host).RoundCleared.Subscribe(_ => particles.Play()).AddTo(this);
    }
}
