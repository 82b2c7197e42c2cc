using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Physics.Jitter;

namespace Skimcut.Bench.Physics;

/// <summary>
/// The heaviest physics the play loop makes: a floor, a grid of cut objects, a blade sweeping over them and
/// a crowd of cut-off pieces kicked up at random turns that tumble down onto all of it.
/// </summary>
internal sealed class TumblingPiecesScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly Rigidbody _blade;
    private int _frame;

    public TumblingPiecesScene(int pieceCount, int seed = 1)
    {
        Host = new GameHost(new GameHostOptions { Physics = new JitterPhysicsBackend(), Seed = seed });
        var random = Host.Random;
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Untagged");
        for (var x = 0; x < 6; x++)
            for (var z = 0; z < 4; z++)
                Box($"CutObject{x}{z}", new Vector3(x * 1.6f - 4f, 0.6f, z * 1.6f - 2.4f), new Vector3(1, 1.2f, 1), "CutObject");

        var bladeObject = SceneObject.Create("Cutter");
        bladeObject.Transform.Position = new Vector3(-6, 1, 0);
        _blade = bladeObject.AddComponent<Rigidbody>();
        _blade.IsKinematic = true;
        var trigger = bladeObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.6f, 0.1f, 8f);

        for (var i = 0; i < pieceCount; i++)
        {
            var obj = SceneObject.Create($"Piece{i}");
            obj.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(1.5f, 6f), random.Range(-3.5f, 3.5f));
            obj.Transform.Rotation = random.RotationUniform;
            obj.Transform.LocalScale = new Vector3(0.8f);
            var body = obj.AddComponent<Rigidbody>();
            body.Drag = 0.5f;
            var box = obj.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.25f, 0);
            box.Size = new Vector3(random.Range(0.4f, 1f), random.Range(0.15f, 0.5f), random.Range(0.4f, 1f));
            body.AddForce(new Vector3(random.Range(-1f, 1f), 3f, random.Range(-1f, 1f)), ForceMode.Impulse);
        }
    }

    public GameHost Host { get; }

    /// <summary>One frame of one physics step, with the blade sweeping to and fro.</summary>
    public void Frame()
    {
        _frame++;
        _blade.MovePosition(new Vector3(MathF.Sin(_frame * 0.05f) * 6f, 1f, 0));
        Host.Step(Step);
    }

    public void Dispose() => Host.Dispose();

    private static void Box(string name, Vector3 position, Vector3 size, string tag)
    {
        var obj = SceneObject.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
