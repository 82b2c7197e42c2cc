using System.Numerics;
using R3;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;

namespace Skimcut.Game.Framework.Effects;

/// <summary>
/// Plays pooled effects: rents one, places it and, for <see cref="Play"/>, returns it by itself one frame
/// after its playing time. That timed return belongs to its rent alone: an effect taken back early (by
/// <see cref="ReturnAll"/>) and handed out again keeps its new play.
/// </summary>
public sealed class ParticleFactoryController
{
    private readonly ParticleFactory factory;
    private readonly Subject<ParticleControllerBase> pool;
    private readonly HashSet<ParticleControllerBase> activeObjHashSet;

    public ParticleFactoryController(ParticleControllerBase template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        factory = new ParticleFactory(template, parent);
        pool = new Subject<ParticleControllerBase>();
        activeObjHashSet = new HashSet<ParticleControllerBase>();
        parent.DestroyCancellationToken.Register(factory.Dispose);
        parent.AddDisposable(pool.Subscribe(factory.Return));
    }

    /// <summary>The effects out now.</summary>
    public IReadOnlyCollection<ParticleControllerBase> ActiveObjects => activeObjHashSet;

    /// <summary>Effects waiting in the pool.</summary>
    public int IdleCount => factory.IsDisposed ? 0 : factory.Count;

    public ParticleControllerBase Rent(Vector3? position = null, Quaternion? rotation = null, Vector3? size = null)
    {
        var particle = factory.Rent();
        particle.RentCount++;
        activeObjHashSet.Add(particle);
        factory.OnBeforeRent(particle, position, rotation, size);
        return particle;
    }

    public void Return(ParticleControllerBase particle)
    {
        activeObjHashSet.Remove(particle);
        pool.OnNext(particle);
    }

    public void ReturnAll()
    {
        foreach (var particle in activeObjHashSet.ToArray()) pool.OnNext(particle);
        activeObjHashSet.Clear();
    }

    /// <summary>Rents and places an effect and returns it by itself when its play is over.</summary>
    public ParticleControllerBase Play(Vector3? position = null, Quaternion? rotation = null, Vector3? size = null)
    {
        var particle = Rent(position, rotation, size);
        PlayTimed(particle, particle.RentCount, particle.DestroyCancellationToken).Forget();
        return particle;
    }

    private async Task PlayTimed(ParticleControllerBase particle, int rent, CancellationToken token)
    {
        await GameTask.Delay(particle.PlayingTime, token);
        await GameTask.NextFrame(token);
        // Taken back early, and perhaps out again for another play: this timer's play is over already.
        if (particle.RentCount != rent || !activeObjHashSet.Contains(particle)) return;
        Return(particle);
    }
}
