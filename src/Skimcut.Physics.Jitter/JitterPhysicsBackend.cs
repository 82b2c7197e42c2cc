using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Physics.Jitter;

/// <summary>
/// The physics world on Jitter2. Components are plain state; each <see cref="Step"/> reads them, steps the
/// world and writes back:
/// <list type="number">
/// <item>colliders note whether they were resized since the last step;</item>
/// <item>bodies appear for active rigidbodies and go for inactive ones; solid colliders become shapes of
/// the nearest rigidbody above them, or static bodies of their own whose pose follows their transform;</item>
/// <item>teleports (transform writes by game code), velocity writes, forces and queued moves are applied;</item>
/// <item>the world steps; body poses go into the transforms and velocities into the components;</item>
/// <item>each trigger box is tested against the solid boxes near it (our own oriented-box test, because the
/// simulation makes no contacts between a kinematic and a static body), and overlaps that ended are queued
/// as exits.</item>
/// </list>
/// A body marked <see cref="Rigidbody.PassThroughWherePlaced"/> makes no contacts with the solid boxes it was
/// placed inside until its boxes have left them.
/// Main thread only. See docs/physics.md for the rules on disabled, removed and resized colliders.
/// </summary>
public sealed partial class JitterPhysicsBackend : IPhysicsBackend, IBroadPhaseFilter
{
    private readonly World _world = new();
    private readonly List<BodyEntry> _bodies = [];
    private readonly Dictionary<Rigidbody, BodyEntry> _bodyByComponent = [];
    private readonly List<ColliderEntry> _colliders = [];
    private readonly Dictionary<BoxCollider, ColliderEntry> _colliderByComponent = [];
    private readonly Dictionary<RigidBodyShape, ColliderEntry> _colliderByShape = [];
    private readonly List<TriggerExit> _exits = [];
    private long _nextOrder;
    private bool _disposed;

    public JitterPhysicsBackend()
    {
        _world.Gravity = new Vector3(0f, -9.81f, 0f);
        // Two substeps of 0.01 s at the engine's 0.02 s step keep piles of pieces steady; fewer solver
        // iterations per substep pay for them (200 tumbling pieces stay near 2 ms a step).
        _world.SubstepCount = 2;
        _world.SolverIterations = (4, 2);
        _world.BroadPhaseFilter = this;
        // Jitter keeps its candidate pairs in a hash set seeded afresh by every process, so new contacts
        // arrive in a different order in each run; the regular solver solves them in that order. This mode
        // sorts them by shape id (our creation order) first, so a take replays alike in every process.
        _world.SolveMode = SolveMode.Deterministic;
    }

    /// <summary>Gravity in world units per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Steps the solver on Jitter's worker threads; off by default so runs repeat exactly.</summary>
    public bool MultiThreaded { get; set; }

    public void OnComponentAttached(Component component)
    {
        if (_disposed) return;
        switch (component)
        {
            case Rigidbody rb when !_bodyByComponent.ContainsKey(rb):
                var body = new BodyEntry(rb);
                _bodies.Add(body);
                _bodyByComponent.Add(rb, body);
                break;
            case BoxCollider box when !_colliderByComponent.ContainsKey(box):
                var entry = new ColliderEntry(box, _nextOrder++);
                _colliders.Add(entry);
                _colliderByComponent.Add(box, entry);
                break;
        }
    }

    public void OnComponentDestroyed(Component component)
    {
        if (_disposed) return;
        switch (component)
        {
            case Rigidbody rb when _bodyByComponent.Remove(rb, out var body):
                RemoveBody(body);
                _bodies.Remove(body);
                break;
            case BoxCollider box when _colliderByComponent.Remove(box, out var entry):
                ForgetCollider(entry);
                _colliders.Remove(entry);
                break;
        }
    }

    public void Step(float fixedDeltaTime)
    {
        if (_disposed) return;
        if (!(fixedDeltaTime > 0f) || !float.IsFinite(fixedDeltaTime))
        {
            Log.Warning($"physics step needs a positive time, got {fixedDeltaTime}: skipped");
            return;
        }
        foreach (var c in _colliders) c.UpdateResized();
        SyncBodiesIn();
        AssignShapes();
        ApplyPosesAndCommands(fixedDeltaTime);
        _world.Step(fixedDeltaTime, MultiThreaded);
        SyncBodiesOut();
        ReleaseLeftOverlaps();
        DetectTriggerExits();
    }

    public void DrainTriggerExits(List<TriggerExit> into)
    {
        into.AddRange(_exits);
        _exits.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        _bodies.Clear();
        _colliders.Clear();
        _bodyByComponent.Clear();
        _colliderByComponent.Clear();
        _colliderByShape.Clear();
        _exits.Clear();
    }

    /// <summary>A removed collider leaves silently: no exit now or later, for it or for any trigger it touched.</summary>
    private void ForgetCollider(ColliderEntry entry)
    {
        DetachFromOwner(entry);
        if (entry.StaticBody is { } own)
        {
            RemoveBody(own);
            entry.StaticBody = null;
        }
        entry.Overlaps.Clear();
        foreach (var c in _colliders) c.Overlaps.Remove(entry);
        foreach (var b in _passingThrough) b.PassThrough.Remove(entry);
        _exits.RemoveAll(e => e.Trigger == entry.Collider || e.Other == entry.Collider);
    }
}
