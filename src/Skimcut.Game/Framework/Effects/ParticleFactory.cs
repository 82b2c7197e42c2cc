/*
 * Clones an effect template under one parent and recycles the clones. ParticleFactoryController
 * first rents, which starts the play, and then calls the public OnBeforeRent to place the effect,
 * so placing follows playing within one frame.
 */
using System.Numerics;
using Skimcut.Engine.Pooling;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Effects;

/// <summary>The pool of one effect's clones: a rent plays the effect, a return moves it back to where it was made.</summary>
public sealed class ParticleFactory : ObjectPool<ParticleControllerBase>
{
    private readonly ParticleControllerBase template;
    private readonly Transform parent;

    public ParticleFactory(ParticleControllerBase template, Transform parent)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    public void OnBeforeRent(ParticleControllerBase particle, Vector3? position, Quaternion? rotation, Vector3? size) =>
        particle.Setup(position, rotation, size);

    protected override ParticleControllerBase CreateInstance()
    {
        var clone = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<ParticleControllerBase>()!;
        // Records the clone's starting pose and caches its transform; Setup and OnReset both use
        // that cache, so this must come first.
        clone.Initialize();
        return clone;
    }

    protected override void OnBeforeRent(ParticleControllerBase instance) => instance.Play();

    /// <summary>
    /// Without this, a later rent with a null position would play at the previous rent's place.
    /// </summary>
    protected override void OnBeforeReturn(ParticleControllerBase instance) => instance.OnReset();
}
