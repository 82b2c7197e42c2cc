using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Physics.Jitter;

namespace Skimcut.Physics.Jitter.Tests;

/// <summary>A running host with the Jitter backend, and builders for the bodies the cutting play uses.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Backend = new JitterPhysicsBackend();
        Host = new GameHost(new GameHostOptions { Physics = Backend });
    }

    public GameHost Host { get; }

    public JitterPhysicsBackend Backend { get; }

    /// <summary>Runs whole physics steps (one host frame each).</summary>
    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A cuttable object: a static box collider tagged like the game's cut objects.</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, string tag = "CutObject")
    {
        var obj = SceneObject.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>The blade: a kinematic body with a trigger box, and a recorder of the exits it gets.</summary>
    public (Rigidbody Body, BoxCollider Trigger, ExitRecorder Exits) Cutter(Vector3 position, Vector3 size)
    {
        var obj = SceneObject.Create("Cutter");
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        return (body, trigger, obj.AddComponent<ExitRecorder>());
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, Vector3 center = default)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return body;
    }

    public void Dispose() => Host.Dispose();
}
