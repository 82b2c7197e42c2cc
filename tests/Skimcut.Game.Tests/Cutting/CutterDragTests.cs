/*
 * Follows a drag from the pointer to the blade. The handler tests read the offsets it reports for
 * given pointer positions; the others press, drag and release through the play harness, step the
 * game and read the view's position, velocity and tilt. Input takes effect only when the game is
 * stepped, so each injected pointer is followed by steps before anything is checked.
 */
using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.Cutting;

[Collection(SlicerWorkingSet.Name)]
public sealed class CutterDragTests : IDisposable
{
    private readonly PlayHarness _play = new();

    public void Dispose() => _play.Dispose();

    private static float TiltOf(Transform model) => EulerAngles.FromQuaternion(model.Rotation).X;

    [Fact]
    public void Handler_ReportsTheOffsetFromThePress_InWorldUnits()
    {
        var handler = _play.Cutter.View.cutterMovingHandler;
        var offsets = new List<Vector3>();
        handler.Initialize(offsets.Add, null, null);
        handler.OnPointerDown(new PointerEventData { Position = new Vector2(100, 100) });
        handler.OnDrag(new PointerEventData { Position = new Vector2(300, 200) });
        handler.OnDrag(new PointerEventData { Position = new Vector2(100, 100) });
        // A drag of 200 by 100 pixels gives 0.5 by 0.25, or 400 pixels to a unit, with screen Y
        // becoming world Z. The second drag is back at the press and gives zero, so offsets count
        // from the press and not from the previous drag.
        Assert.Equal([new Vector3(0.5f, 0f, 0.25f), Vector3.Zero], offsets);
    }

    [Theory]
    [InlineData(320, 568)]
    [InlineData(1280, 2272)]
    [InlineData(540, 960)]
    public void Handler_MeasuresTheDragInReferencePixels_SoTheSameGestureMovesAsFarAtAnySizeOfOneShape(int width, int height)
    {
        using var play = new PlayHarness(screenWidth: width, screenHeight: height);
        var handler = play.Cutter.View.cutterMovingHandler;
        var offsets = new List<Vector3>();
        handler.Initialize(offsets.Add, null, null);
        // The same fraction of the screen as 200 by 100 pixels at the reference 640 by 1136.
        var scale = new Vector2(width / 640f, height / 1136f);
        // At 320 by 568 the scale is 0.5, so the press lands on (50, 50) and the drag on (150,
        // 100), yet the offset must stay 0.5 by 0.25. At 540 by 960 the two scales differ
        // slightly, 0.844 and 0.845, which three decimals leave room for.
        handler.OnPointerDown(new PointerEventData { Position = new Vector2(100, 100) * scale });
        handler.OnDrag(new PointerEventData { Position = new Vector2(300, 200) * scale });
        Assert.Equal(0.5f, offsets[0].X, 3);
        Assert.Equal(0.25f, offsets[0].Z, 3);
    }

    [Fact]
    public void Blade_TiltsWhileMovingBackward_KeepsItsTiltOnSidewaysDrags_AndLevelsOnTheGlideBack()
    {
        var model = _play.Cutter.View.ModelRoot;
        _play.Drag(new Vector2(0f, 0.5f), 10);
        Assert.Equal(20f, TiltOf(model), 3);
        _play.Host.Input.InjectPointer(_play.Host.Input.PointerPosition + new Vector2(200, 0), true);
        _play.Steps(3);
        Assert.Equal(20f, TiltOf(model), 3);
        _play.Host.Input.InjectPointer(_play.Host.Input.PointerPosition - new Vector2(0, 100), true);
        _play.Steps(3);
        Assert.Equal(0f, TiltOf(model), 3);
        // Moves up the screen again before the release, the direction that tilted the blade at
        // first; from a level blade the last check would prove nothing about the glide.
        _play.Host.Input.InjectPointer(_play.Host.Input.PointerPosition + new Vector2(0, 300), true);
        _play.Steps(3);
        _play.Release();
        Assert.Equal(0f, TiltOf(model), 3);
    }

    [Fact]
    public void Release_GlidesBackToRestWithAnOvershoot_ThenStops()
    {
        var view = _play.Cutter.View;
        _play.Drag(new Vector2(0.6f, 1.2f), 20);
        _play.Release();
        var overshoot = false;
        for (var i = 0; i < 30; i++)
        {
            _play.Steps();
            // Rest lies at Z -1.6, and only a position more than 0.001 beyond it counts, so
            // rounding cannot pass for an overshoot.
            overshoot |= view.Position.Z < -1.6f - 1e-3f;
        }
        _play.Steps(10);
        Assert.True(overshoot);
        // Compared exactly: 40 steps after the release the glide must have ended on the rest
        // position itself, not merely near it.
        Assert.Equal(new Vector3(0f, 0.35f, -1.6f), view.Position);
        Assert.Equal(Vector3.Zero, view.Velocity);
    }

    [Fact]
    public void PressDuringAGlide_StopsItWhereItIs()
    {
        var view = _play.Cutter.View;
        _play.Drag(new Vector2(0f, 1.2f), 20);
        _play.Release();
        _play.Steps(2);
        _play.Host.Input.InjectPointer(new Vector2(320, 500), true);
        _play.Steps(3);
        var stopped = view.Position;
        _play.Steps(60);
        Assert.Equal(stopped, view.Position);
        // Rest is at -1.6, so this shows the press caught the blade at least 0.05 short of it; a
        // glide that had already finished would also stand still.
        Assert.True(stopped.Z > -1.55f, $"stopped at {stopped}");
    }

    [Fact]
    public void DragBackToThePressPoint_OnlyStopsTheBody_AndDoesNotMoveIt()
    {
        var view = _play.Cutter.View;
        var press = new Vector2(320, 400);
        _play.Drag(new Vector2(0f, 0.8f), 20, press);
        var moved = view.Position;
        Assert.True(moved.Z > -1.0f, $"the drag moved the blade to {moved}");

        // Back at the press the offset is zero, and that must stop the body where it is rather
        // than carry it back to where the drag began.
        _play.Host.Input.InjectPointer(press, true);
        _play.Steps(5);
        Assert.Equal(moved, view.Position);
        Assert.Equal(Vector3.Zero, view.Velocity);
    }
}
