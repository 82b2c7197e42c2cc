using Skimcut.Host.Scenes;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Physics;
using Skimcut.Physics.Jitter.Tests;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
/// <summary>Slices cut off the shipped scene leave their objects and come to rest on things, not inside them.</summary>
public sealed class SliceFlightTests : IDisposable
{
    /// <summary>How far resting contacts may sink in: the solver's slop, and the half of a flat slice.</summary>
    private const float Tolerance = 0.03f;

    /// <summary>The floor's top, under the 0.12 m table board with a 0.1 m gap.</summary>
    private const float FloorTop = PlaySceneGroups.TableTop - 0.12f - 0.1f + 0.1f;

    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    /// <summary>Seeds and heights picked where slices used to end up embedded in the cake or fall through the floor.</summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void EverySlice_ComesToRestClearOfItsObjectItsNeighboursAndTheFloor(int seed, int stepsUp)
    {
        using var play = new PlayHarness(seed);
        for (var i = 0; i < stepsUp; i++) play.Key(Key.W);
        play.Sweep();
        var pieces = play.Cutter.View.PieceFactoryController.ActivePieces.Select(p => p.boxCollider).ToArray();
        Assert.NotEmpty(pieces);
        var objects = play.Group.SceneObject.GetComponentsInChildren<BoxCollider>().Where(b => b.IsActiveAndEnabled).ToArray();

        play.Seconds(1.5f); // the last slices have landed; the first are still out (5 s lifetime)
        foreach (var piece in pieces)
        {
            Assert.True(piece.IsActiveAndEnabled);
            var middle = piece.Transform.TransformPoint(piece.Center);
            // Off the table's edge a slice may have flown clear onto the floor below it.
            var table = PlaySceneAssets.TableCentre;
            var onTable = MathF.Abs(middle.X - table.X) < 1.55f && MathF.Abs(middle.Z - table.Z) < 1.3f;
            var ground = onTable ? PlaySceneGroups.TableTop : FloorTop;
            Assert.True(middle.Y > ground - Tolerance, $"a slice sank into the {(onTable ? "table" : "floor")}, its middle at {middle}");
            foreach (var other in objects.Concat(pieces).Where(b => b != piece))
            {
                var depth = BoxOverlap.Depth(piece, other);
                Assert.True(depth < Tolerance, $"a slice at {middle} is {depth:F3} deep in {other.SceneObject.Name} at {other.Transform.Position}");
            }
        }
        Assert.Empty(_log.Errors);
    }
}
