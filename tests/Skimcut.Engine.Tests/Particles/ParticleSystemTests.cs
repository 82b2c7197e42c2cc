/*
 * Exercises ParticleSystem through a real host: each test configures a ParticleScene, calls Play,
 * steps frames of 1/60 s and reads the particle list and state flags. Together they set apart
 * three states: emitting, playing, and alive, the last of which also covers particles left over
 * after Stop. Expected times are kept clear of the exact end of a cycle or lifetime, so that frame
 * rounding cannot decide a result.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    [Theory]
    [InlineData(1.0f, 0.5f)] // the cycle outlasts the particles
    [InlineData(0.5f, 1.5f)] // the particles outlast the cycle
    public void Play_BurstsAndFinishes_AfterDurationAndLifetime(float duration, float lifetime)
    {
        using var s = new ParticleScene(p =>
        {
            p.Duration = duration;
            p.StartLifetime = lifetime;
            p.BurstCount = 24;
        });
        // A frame passes before Play to show that the system does not start by itself.
        s.Host.StepFrames(1);
        Assert.False(s.System.IsPlaying);

        s.System.Play();

        Assert.Equal(24, s.System.ParticleCount);
        Assert.True(s.System.IsPlaying);
        // Both rows reach 0.4 s here, just short of the shorter span of 0.5 s, so the whole burst
        // is still alive.
        s.Run(MathF.Min(duration, lifetime) - 0.1f);
        Assert.Equal(24, s.System.ParticleCount);
        // Brings the clock to 0.9 s in the first row and 1.4 s in the second, still short of the
        // longer span (1.0 and 1.5 s).
        s.Run(MathF.Abs(duration - lifetime));
        Assert.True(s.System.IsPlaying);
        // Adds 0.65 s, ending at 1.55 and 2.05 s, past the longer span in both rows.
        s.Run(MathF.Min(duration, lifetime) + 0.15f);
        Assert.False(s.System.IsPlaying);
        Assert.False(s.System.IsAlive());
        Assert.Equal(0, s.System.ParticleCount);
    }

    [Fact]
    public void IsPlaying_StaysTrue_UntilTheLongerOfDurationAndLifetime()
    {
        using var s = new ParticleScene(p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
        });
        s.System.Play();
        // 0.7 s lies between the lifetime of 0.5 s and the duration of 1 s.
        s.Run(0.7f);
        Assert.Equal(0, s.System.ParticleCount);
        Assert.True(s.System.IsPlaying); // no particles left, but the cycle has not ended
        Assert.True(s.System.IsEmitting);
        // The total is now 1.05 s, just past the duration.
        s.Run(0.35f);
        Assert.False(s.System.IsPlaying);
        Assert.False(s.System.IsEmitting);
    }

    [Fact]
    public void Play_RestartsTheCycle_WithANewBurst_WhilePlaying()
    {
        using var s = new ParticleScene(p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 2f;
            p.BurstCount = 10;
        });
        s.System.Play();
        s.Run(0.5f);
        s.System.Play();
        // The first ten live for 2 s and are only 0.5 s old, so a restart adds its burst to them
        // instead of replacing them.
        Assert.Equal(20, s.System.ParticleCount);
        Assert.Equal(0f, s.System.Time);
    }

    [Fact]
    public void Loop_BurstsAgainEachCycle_UntilStopped()
    {
        using var s = new ParticleScene(p =>
        {
            p.Duration = 0.5f;
            p.StartLifetime = 10f;
            p.BurstCount = 5;
            p.Loop = true;
        });
        s.System.Play();
        s.Run(1.25f); // bursts at 0, 0.5 and 1.0
        Assert.Equal(15, s.System.ParticleCount);
        s.System.Stop();
        s.Run(1f);
        // Without Stop, the bursts at 1.5 and 2.0 s would have raised this to 25. The 10 s
        // lifetime keeps the earlier 15 from expiring.
        Assert.Equal(15, s.System.ParticleCount);
        Assert.False(s.System.IsPlaying);
        Assert.True(s.System.IsAlive());
    }

    [Fact]
    public void PlayAndStop_ReachChildren_AndStopLetsParticlesFinish()
    {
        using var s = new ParticleScene(p =>
        {
            p.Duration = 2f;
            p.StartLifetime = 1f;
            p.BurstCount = 4;
        }, withChild: true);
        var child = s.Child!;

        s.System.Play();
        Assert.True(child.IsPlaying);
        Assert.Equal(4, child.ParticleCount);

        s.Run(0.2f);
        s.System.Stop();
        // IsPlaying drops as soon as Stop is called, even though the four particles of each system
        // are still alive.
        Assert.False(s.System.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.False(child.IsEmitting);
        Assert.Equal(4, child.ParticleCount);

        // Empties the parent alone, so the two IsAlive calls below can differ only through the
        // child.
        s.System.Clear(withChildren: false);
        Assert.True(s.System.IsAlive()); // the child's particles keep the effect alive
        Assert.False(s.System.IsAlive(withChildren: false));
        // The child's particles are 0.2 s old, so another second takes them past their 1 s
        // lifetime.
        s.Run(1f);
        Assert.False(s.System.IsAlive());
    }

    [Fact]
    public void Stop_WithClear_RemovesEveryParticle_Below()
    {
        using var s = new ParticleScene(p => p.StartLifetime = 5f, withChild: true);
        s.System.Play();
        // No frame runs between Play and the checks, so only the clearing can bring the counts to
        // zero.
        s.System.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, s.System.ParticleCount);
        Assert.Equal(0, s.Child!.ParticleCount);
        Assert.False(s.System.IsAlive());
    }

    [Fact]
    public void Stop_WithoutChildren_LeavesTheChildPlaying()
    {
        using var s = new ParticleScene(p => p.StartLifetime = 5f, withChild: true);
        s.System.Play();
        // Play reached the child by default, so it keeps playing unless Stop is passed on to it.
        s.System.Stop(withChildren: false);
        Assert.False(s.System.IsPlaying);
        Assert.True(s.Child!.IsPlaying);
    }

    [Fact]
    public void Particles_Freeze_WhenTimeScaleIsZero()
    {
        using var s = new ParticleScene(p => p.StartLifetime = 0.5f);
        s.System.Play();
        var before = s.System.Particles[0].Position;
        s.Host.Time.TimeScale = 0f;
        // The frames still run, but with a scale of zero they add no game time; at normal speed 2
        // s would outlast this system.
        s.Run(2f);
        Assert.True(s.System.IsPlaying);
        Assert.Equal(before, s.System.Particles[0].Position);
        s.Host.Time.TimeScale = 1f;
        // 1.1 s passes the default duration of 1 s, which is longer than the 0.5 s lifetime set
        // here.
        s.Run(1.1f);
        Assert.False(s.System.IsPlaying);
    }

    [Fact]
    public void Particle_FollowsSpeedGravityAndLifetimeBlends()
    {
        using var s = new ParticleScene(p =>
        {
            p.Duration = 1f;
            p.BurstCount = 1;
            p.StartLifetime = 1f;
            p.StartSpeed = 3f;
            // With no spread the particle leaves exactly along the up axis, so its sideways speed
            // must stay zero.
            p.SpreadAngle = 0f;
            p.GravityModifier = 1f;
            p.StartSize = 0.4f;
            p.SizeOverLifetime = new FloatPair(1f, 0f);
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.ColorOverLifetime = new ColorPair(Color.White, Color.White.WithAlpha(0f));
        });
        // The object must be moved before Play, because the burst is placed where the object
        // stands at that moment.
        s.System.Transform.Position = new Vector3(1f, 2f, 3f);
        s.System.Play();
        Assert.Equal(new Vector3(1f, 2f, 3f), s.System.Particles[0].Position);

        s.Run(0.5f);

        var p = s.System.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        // Gravity is a positive magnitude that is subtracted from the upward speed.
        Assert.Equal(3f - ParticleSystem.Gravity * 0.5f, p.Velocity.Y, 3);
        Assert.Equal(0f, p.Velocity.X, 5);
        // The expected height is 2 + 3 × 0.5 − ½ × Gravity × 0.5². The 0.05 margin allows for the
        // error of moving in frame-sized steps.
        Assert.InRange(p.Position.Y, 2f + 1.5f - 0.5f * ParticleSystem.Gravity * 0.25f - 0.05f, 2f + 1.5f - 0.5f * ParticleSystem.Gravity * 0.25f + 0.05f);
        // Start values are multiplied by the lifetime blend. Halfway through, size is 0.4 × 0.5 =
        // 0.2 and alpha is 1 × 0.5, while green stays 0.5 × 1.
        Assert.Equal(0.2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
    }

    [Fact]
    public void Directions_StayInsideTheSpreadCone_AroundTheObjectsUpAxis()
    {
        using var s = new ParticleScene(p =>
        {
            p.BurstCount = 200;
            p.SpreadAngle = 30f;
            p.StartSpeed = new FloatPair(1f, 4f);
        });
        // Turned so that its up axis points along world +x.
        s.System.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        s.System.Play();
        var cos30 = MathF.Cos(MathF.PI / 6f);
        foreach (var p in s.System.Particles)
        {
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 1f - 1e-4f, 4f + 1e-4f);
            // X divided by speed is the cosine of the angle to the up axis. SpreadAngle is thus
            // measured from the axis to the cone's edge, and 30 degrees requires at least about
            // 0.866.
            Assert.True(p.Velocity.X / speed >= cos30 - 1e-4f, $"direction {p.Velocity} leaves the cone");
        }
    }

    [Fact]
    public void Burst_IsTheSame_ForTheSameSeed_AndDiffers_ForAnother()
    {
        // Each call builds its own host, so the seed is the only difference between runs. The
        // positions are copied to an array before the host is disposed.
        static Vector3[] Burst(int seed)
        {
            using var s = new ParticleScene(p => p.SpreadAngle = 90f, seed: seed);
            s.System.Play();
            // Particles are born at the object's position, so time must pass before their
            // different directions show in their positions.
            s.Run(0.25f);
            return s.System.Particles.Select(p => p.Position).ToArray();
        }

        Assert.Equal(Burst(7), Burst(7));
        Assert.NotEqual(Burst(7), Burst(8));
    }

    [Fact]
    public void Deactivating_StopsAndClears_AndPlayOnAnInactiveObjectDoesNothing()
    {
        using var s = new ParticleScene(p => p.StartLifetime = 5f);
        s.System.Play();
        // The 5 s lifetime rules out natural expiry, so the empty list below comes from the
        // deactivation.
        s.System.SceneObject.SetActive(false);
        Assert.False(s.System.IsPlaying);
        Assert.Equal(0, s.System.ParticleCount);

        s.System.Play();
        Assert.False(s.System.IsPlaying);
        Assert.Equal(0, s.System.ParticleCount);
    }

    [Fact]
    public void Clone_KeepsSettings_ButNotThePlayingState()
    {
        using var s = new ParticleScene(p =>
        {
            p.BurstCount = 7;
            p.Duration = 3f;
        });
        s.System.Play();
        // The copy is taken while the source is playing with seven live particles, so any
        // carried-over state would show.
        var clone = SceneObject.Instantiate(s.System.SceneObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(7, clone.BurstCount);
        Assert.Equal(3f, clone.Duration);
        Assert.False(clone.IsPlaying);
        Assert.Equal(0, clone.ParticleCount);
        clone.Play(withChildren: false);
        Assert.Equal(7, clone.ParticleCount);
        // The source still has its own seven, so the two systems do not share a particle list.
        Assert.Equal(7, s.System.ParticleCount);
    }

    [Fact]
    public void Duration_KeepsItsValue_AndWarns_WhenGivenNoTime()
    {
        using var s = new ParticleScene();
        // Capturing starts after the scene is built, so the two warnings counted below belong to
        // the two assignments.
        using var log = Skimcut.Engine.Diagnostics.Log.Capture();
        s.System.Duration = float.NaN;
        // NaN and a negative value are each refused with a warning, which leaves the default of 1
        // s in place.
        s.System.Duration = -1f;
        Assert.Equal(1f, s.System.Duration);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void Billboards_OnePerLiveParticle_WithItsSizeAndColour()
    {
        using var s = new ParticleScene();
        var quads = new List<Skimcut.Engine.Rendering.BillboardDrawItem>();
        s.System.CollectBillboards(quads);
        Assert.Empty(quads);
        s.System.Play(withChildren: false);
        s.System.CollectBillboards(quads);
        Assert.Equal(s.System.ParticleCount, quads.Count);
        // Relies on the quads coming out in the same order as the particle list.
        Assert.Equal(s.System.Particles[0].Size, quads[0].Size.X);
        Assert.Equal(s.System.Particles[0].Color, quads[0].Color);
    }
}
