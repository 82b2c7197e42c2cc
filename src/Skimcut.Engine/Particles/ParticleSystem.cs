using System.Numerics;
using System.Runtime.InteropServices;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Particles;

/// <summary>
/// A burst emitter for short effects. <see cref="Play"/> starts a cycle of <see cref="Duration"/> seconds that
/// emits <see cref="BurstCount"/> particles at its start (and again at each new cycle when looping). Each
/// particle leaves the object's position along its up axis, spread over a cone, falls with gravity and
/// changes size and colour over its life; everything advances in scaled game time in the update step, and
/// draws come from the host's seedable random source. Particles live in world space: moving the object
/// later does not drag the ones already out. Renderers read <see cref="Particles"/> and draw each as a
/// quad facing the camera.
/// </summary>
public sealed class ParticleSystem : Behaviour, IBillboardSource
{
    public const float Gravity = 9.81f;

    private readonly List<Particle> _particles = [];
    private bool _playing;
    private bool _emitting;
    private bool _burstPending;
    private float _time;
    private float _duration = 1f;

    /// <summary>Length of one emission cycle in seconds, not counting the life of particles already out.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"[Particles] duration {value} is not a time; keeping {_duration}: {Name}");
                return;
            }
            _duration = value;
        }
    }

    /// <summary>Starts a new cycle, with a new burst, each time one ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays as soon as the system is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public int BurstCount { get; set; } = 30;

    /// <summary>
    /// When true, a play's first burst waits for the system's next step instead of leaving at once, so an
    /// effect played and then placed in the same frame starts where it was placed.
    /// </summary>
    public bool BurstOnNextStep { get; set; }

    /// <summary>Draws from this source instead of the host's, so a decorative effect leaves the game's own draws alone.</summary>
    public GameRandom? RandomSource { get; set; }

    /// <summary>Live particles beyond this are not emitted.</summary>
    public int MaxParticles { get; set; } = 1000;

    public FloatPair StartLifetime { get; set; } = 1f;

    public FloatPair StartSpeed { get; set; } = 5f;

    public FloatPair StartSize { get; set; } = 0.1f;

    public ColorPair StartColor { get; set; } = ColorPair.White;

    /// <summary>Half-angle in degrees of the cone round the object's up axis: 0 is a straight jet, 180 every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within a sphere of this radius round the object.</summary>
    public float StartRadius { get; set; }

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down the world's y axis.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Factor on the start size, blended from birth to death.</summary>
    public FloatPair SizeOverLifetime { get; set; } = 1f;

    /// <summary>Tint multiplied with the start colour, blended from birth to death.</summary>
    public ColorPair ColorOverLifetime { get; set; } = ColorPair.White;

    /// <summary>Played and not yet finished: emitting, or its last cycle's particles still alive. Stop ends it at once.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _particles.Count;

    /// <summary>The live particles. The list is reused: read it within the frame, do not keep it.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Each live particle as a camera-facing, alpha-blended quad.</summary>
    public void CollectBillboards(List<BillboardDrawItem> into)
    {
        foreach (var p in _particles)
            into.Add(new BillboardDrawItem(p.Position, new Vector2(p.Size), 0f, p.Color, null, BlendMode.Alpha));
    }

    /// <summary>Whether this system (and, with <paramref name="withChildren"/>, any below it) emits or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _particles.Count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in Transform.Children)
            foreach (var system in child.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                if (system.IsAlive(withChildren: false)) return true;
        return false;
    }

    /// <summary>Starts a cycle from its beginning on this system and, with <paramref name="withChildren"/>, on those below it.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Targets(withChildren)) system.PlaySelf();
    }

    /// <summary>Stops emitting here and, with <paramref name="withChildren"/>, below; live particles finish unless cleared.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in Targets(withChildren))
        {
            system._playing = false;
            system._emitting = false;
            system._burstPending = false;
            system._time = 0f;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) system._particles.Clear();
        }
    }

    /// <summary>Removes every live particle without changing whether the system plays.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Targets(withChildren)) system._particles.Clear();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds as the update step does; for tools and tests.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        AdvanceParticles(deltaTime);
        if (_burstPending)
        {
            _burstPending = false;
            Emit(BurstCount);
        }
        if (_emitting)
        {
            _time += deltaTime;
            var cycle = Math.Max(Duration, 1e-3f);
            // A long frame may cross several cycles; each crossing is one burst.
            while (_time >= cycle && _emitting)
            {
                if (!Loop)
                {
                    _emitting = false;
                    _time = cycle;
                    break;
                }
                _time -= cycle;
                Emit(BurstCount);
            }
        }
        if (_playing && !_emitting && _particles.Count == 0) _playing = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnUpdate()
    {
        var host = SceneObject.Host;
        if (host is not null) Simulate(host.Time.DeltaTime);
    }

    // Like a finished effect: a deactivated system shows nothing and plays nothing until played again.
    protected internal override void OnDisable() => Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);

    protected internal override void OnCloned(Component source)
    {
        _playing = false;
        _emitting = false;
        _burstPending = false;
        _time = 0f;
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        if (BurstOnNextStep) _burstPending = true;
        else Emit(BurstCount);
    }

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void Emit(int count)
    {
        var random = RandomSource ?? SceneObject.Host?.Random ?? GameHost.Current?.Random;
        if (random is null) return;
        count = Math.Min(count, MaxParticles - _particles.Count);
        if (count <= 0) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < count; i++)
        {
            var direction = Vector3.Transform(ConeDirection(random, cosSpread), rotation);
            var offset = StartRadius > 0f ? InsideSphere(random) * StartRadius : Vector3.Zero;
            var size = Math.Max(0f, StartSize.Draw(random));
            var color = StartColor.Draw(random);
            _particles.Add(new Particle
            {
                Position = origin + offset,
                Velocity = direction * StartSpeed.Draw(random),
                Lifetime = Math.Max(0f, StartLifetime.Draw(random)),
                StartSize = size,
                StartColor = color,
                Size = size * SizeOverLifetime.From,
                Color = Multiply(color, ColorOverLifetime.From),
            });
        }
    }

    private void AdvanceParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var span = CollectionsMarshal.AsSpan(_particles);
        var alive = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeOverLifetime.Lerp(t);
            p.Color = Multiply(p.StartColor, ColorOverLifetime.Lerp(t));
            span[alive++] = p;
        }
        _particles.RemoveRange(alive, _particles.Count - alive);
    }

    /// <summary>A unit vector drawn uniformly over the cap of directions within the spread round +y.</summary>
    private static Vector3 ConeDirection(GameRandom random, float cosSpread)
    {
        var cos = 1f - random.Value * (1f - cosSpread);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var azimuth = random.Value * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(azimuth), cos, sin * MathF.Sin(azimuth));
    }

    private static Vector3 InsideSphere(GameRandom random)
    {
        var direction = ConeDirection(random, -1f);
        return direction * MathF.Cbrt(random.Value);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
