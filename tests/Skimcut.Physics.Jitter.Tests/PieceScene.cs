using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter.Tests;

/// <summary>A floor, a row of cut objects and pieces kicked up from them at random turns, as after a burst of cuts.</summary>
internal static class PieceScene
{
    public const float FloorTop = 0f;

    public static List<Rigidbody> Build(PhysicsScene scene, int pieceCount, int seed = 7)
    {
        var random = new GameRandom(seed);
        scene.StaticBox("Floor", new Vector3(0, FloorTop - 0.5f, 0), new Vector3(30, 1, 30), "Untagged");
        for (var i = 0; i < 5; i++)
            scene.StaticBox($"CutObject{i}", new Vector3(i * 2.5f - 5f, 0.5f, 0), Vector3.One);

        var pieces = new List<Rigidbody>(pieceCount);
        for (var i = 0; i < pieceCount; i++)
        {
            var column = i % 5;
            var layer = i / 5;
            // Cut-off tops: their boxes sit above the piece origin, like an upper slice in its object's space.
            var piece = scene.DynamicBox($"Piece{i}", new Vector3(column * 2.5f - 5f, 1.5f + layer * 0.6f, 0),
                new Vector3(0.8f, 0.3f, 0.8f), mass: 1f, center: new Vector3(0, 0.3f, 0));
            piece.Drag = 0.5f;
            piece.Transform.LocalScale = new Vector3(0.8f);
            piece.Transform.Rotation = random.RotationUniform;
            piece.AddForce(new Vector3(random.Range(-1f, 1f), 3f, random.Range(-1f, 1f)), ForceMode.Impulse);
            pieces.Add(piece);
        }
        return pieces;
    }
}
