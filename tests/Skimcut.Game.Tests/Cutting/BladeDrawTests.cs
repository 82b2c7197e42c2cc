using System.Numerics;
using Skimcut.Engine.Rendering;
using Skimcut.Game.Cutting;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.Cutting;

[Collection(SlicerWorkingSet.Name)]
/// <summary>Where the blade is drawn while it is dragged, frame by frame, against the 50 Hz physics step.</summary>
public sealed class BladeDrawTests : IDisposable
{
    private readonly PlayHarness _play = new();
    private readonly RenderList _list = new();

    public void Dispose() => _play.Dispose();

    private Vector3 DrawnBlade()
    {
        _list.Collect(_play.Host);
        return _list.Meshes.Single(m => m.Renderer.SceneObject.Name == "Blade").LocalToWorld.Translation;
    }

    [Fact]
    public void DraggedBlade_IsDrawnWhereThePointerOfThatFramePutsIt_InEvenSteps_WithOrWithoutAPhysicsStep()
    {
        var input = _play.Host.Input;
        var press = new Vector2(320, 200);
        input.InjectPointer(press, true);
        _play.Steps(2);
        var rest = _play.Cutter.View.Position;

        // 6 pixels a frame at 60 Hz: five physics steps fall in every six frames, so the body itself moves in
        // uneven jumps; what is drawn must not.
        var bodyMoves = new HashSet<float>();
        for (var frame = 1; frame <= 24; frame++)
        {
            var bodyBefore = _play.Cutter.View.Position;
            var pointer = press + new Vector2(6f * frame, 0f);
            input.InjectPointer(pointer, true);
            _play.Steps();
            var expected = rest + new Vector3((pointer.X - press.X) * CutterMovingHandler.sensitivity, 0f, 0f);
            var drawn = DrawnBlade();
            Assert.Equal(expected.X, drawn.X, 4);
            Assert.Equal(expected.Z, drawn.Z, 4);
            bodyMoves.Add(MathF.Round(_play.Cutter.View.Position.X - bodyBefore.X, 4));
        }
        Assert.True(bodyMoves.Count > 1, "the body moved evenly; the test no longer shows the step beat");
    }
}
