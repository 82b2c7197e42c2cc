using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Physics;

/// <summary>
/// A physics world behind the engine. The host registers components as they join and leave loaded scenes,
/// steps the world at a fixed rate, and delivers the trigger exits that a step found on the main thread
/// after it, so their handlers may refit or disable colliders freely.
/// </summary>
public interface IPhysicsBackend : IDisposable
{
    void OnComponentAttached(Component component);

    void OnComponentDestroyed(Component component);

    /// <summary>Advances the world by one fixed step.</summary>
    void Step(float fixedDeltaTime);

    /// <summary>Moves the trigger exits found since the last call into <paramref name="into"/>, in the order found.</summary>
    void DrainTriggerExits(List<TriggerExit> into);
}

/// <summary>A trigger overlap that ended: each side receives the other collider.</summary>
public readonly record struct TriggerExit(Collider Trigger, Collider Other);
