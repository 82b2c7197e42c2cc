/*
 * Tests the pool that plays particle effects for a set time and then takes them back. The
 * constructor registers a scene whose builder makes the template and the controller, and loading
 * that scene fills the controller field before a test runs. Tests call Play, advance the host in
 * fixed frames, and look at the active list, the idle count and the poses. Time passes only
 * through those steps, so the timers are repeatable.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Framework.Effects;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Effects;

public sealed class ParticleFactoryControllerTests : IDisposable
{
    private const float Duration = 0.5f;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Differs from the origin, so an effect that returned to its recorded place can't be confused
    /// with one that was merely reset to zero.
    /// </summary>
    private static readonly Vector3 Home = new(1, 2, 3);
    private readonly GameHost _host = new();
    private ParticleFactoryController _controller = null!;

    public ParticleFactoryControllerTests()
    {
        _host.Scenes.Register("S", _ =>
        {
            var parent = SceneObject.Create("Effects");
            var template = SceneObject.CreateTemplate("Burst");
            template.Transform.Position = Home;
            var controller = template.AddComponent<NormalParticleController>();
            controller.particle = template.AddComponent<ParticleSystem>();
            controller.particle.Duration = Duration;
            controller.particle.StartLifetime = 0.2f;
            controller.particle.BurstCount = 5;
            // Without speed the particles stay where they were emitted, which lets the tests
            // compare their positions with the emitter's exactly.
            controller.particle.StartSpeed = 0f;
            controller.particle.BurstOnNextStep = true;
            _controller = new ParticleFactoryController(controller, parent.Transform);
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds up to whole frames, so at least about the requested time passes: 0.1 s at 60 frames a
    /// second takes 6 frames or, through float rounding, one more.
    /// </summary>
    private void Seconds(float seconds) => _host.StepFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    [Fact]
    public void Play_WithoutAPlace_PlaysWhereTheEffectWasMade_AndWithOneTheBurstLeavesFromThere()
    {
        var atHome = _controller.Play();
        var placed = _controller.Play(new Vector3(-4, 0, 0), size: new Vector3(2f));
        _host.StepFrames(1, Frame);

        Assert.Equal(Home, atHome.Transform.Position);
        Assert.Equal((new Vector3(-4, 0, 0), new Vector3(2f)), (placed.Transform.Position, placed.Transform.LocalScale));
        Assert.All(placed.ParticleSystem.Particles, p => Assert.Equal(new Vector3(-4, 0, 0), p.Position));
        Assert.All(atHome.ParticleSystem.Particles, p => Assert.Equal(Home, p.Position));
    }

    [Fact]
    public void TwoPlaysWithinOneDuration_UseTwoInstances_ThatComeBackHomeAndAreReusedOldestFirst()
    {
        var first = _controller.Play(new Vector3(9, 0, 0));
        Seconds(0.1f);
        var second = _controller.Play(new Vector3(-9, 0, 0));
        Assert.NotSame(first, second);

        // By the end of this wait the first effect has been out for about 0.6 s and is home, while
        // the second, out for about 0.5 s, is still listed. The next 0.2 s brings it back too,
        // behind the first in the idle queue.
        Seconds(Duration);
        Assert.Equal([second], _controller.ActiveObjects);
        Assert.Equal(Home, first.Transform.Position);
        Seconds(0.2f);

        Assert.Empty(_controller.ActiveObjects);
        Assert.Equal(2, _controller.IdleCount);
        Assert.Equal(Home, second.Transform.Position);
        Assert.Same(first, _controller.Rent());
        Assert.Same(second, _controller.Rent());
    }

    [Fact]
    public void ReturnAll_DuringATimedPlay_ThenARentOfTheSameInstance_IsNotCutShortByTheOldTimer()
    {
        var effect = _controller.Play();
        // Timeline: the first play is cut off at 0.3 s of its 0.5 s. At 0.6 s its old timer would
        // have ended, but the replay is only 0.3 s old and must stay out. At 0.9 s the replay has
        // run its own 0.5 s and is back.
        Seconds(Duration * 0.6f);
        _controller.ReturnAll();
        Assert.Same(effect, _controller.Play());

        // The first play's timer falls due here; the second play must still be out.
        Seconds(Duration * 0.6f);
        Assert.Equal([effect], _controller.ActiveObjects);
        Assert.Equal(0, _controller.IdleCount);

        Seconds(Duration * 0.6f);
        Assert.Empty(_controller.ActiveObjects);
        Assert.Equal(1, _controller.IdleCount);
    }

    [Fact]
    public void DestroyedEffect_CancelsItsTimedPlay_AndTheParentsDestructionDisposesThePool()
    {
        var effect = _controller.Play();
        SceneObject.Destroy(effect.SceneObject);
        Seconds(Duration * 2);
        // The timed return was cancelled with the object, so the destroyed effect stays listed as
        // active instead of being queued for reuse.
        Assert.Equal([effect], _controller.ActiveObjects);

        // The test keeps no reference to the parent, so it reaches it through a newly rented
        // instance. Once the parent is gone, Rent must throw rather than clone under it.
        SceneObject.Destroy(_controller.Rent().Transform.Parent!.SceneObject);
        _host.StepFrames(1, Frame);
        Assert.Throws<ObjectDisposedException>(() => _controller.Rent());
    }
}
