namespace Skimcut.Game.Framework.Effects;

/// <summary>The plain effect: plays and stops its particle system, children included; one play lasts its duration.</summary>
public sealed class NormalParticleController : ParticleControllerBase
{
    public Engine.Particles.ParticleSystem particle = null!;

    public override Engine.Particles.ParticleSystem ParticleSystem => particle;

    public override float PlayingTime => particle.Duration;

    public override void Play() => particle.Play();

    public override void Stop() => particle.Stop();

    protected override void OnInitialize()
    {
    }

    protected override void OnRefresh()
    {
    }
}
