/*
 * Runs the play scene from start-up through cutting, the life of the cut pieces and the reload
 * into a new round. Input is injected into the host and takes effect only as PlayHarness steps
 * frames of 1/60 second, so waits are counted in frames and not in real time. The tests then read
 * the presenters' state, the gauge, the meshes and the active pieces. A reload replaces the
 * presenter that the harness looks up, so tests that cross one keep the old presenter in a local
 * first.
 */
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
/// <summary>The whole play cycle on the shipped scene, driven through the drag surface and the keys.</summary>
public sealed class PlayCycleTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Not readonly, because the reload theory swaps in a harness with another root order. It is
    /// initialised after the log capture, so messages from loading the scene are captured.
    /// </summary>
    private PlayHarness _play = new();

    public void Dispose()
    {
        // The harness goes first, while the capture is still open to receive what teardown logs.
        _play.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Copied into an array, so a result stays as it was while later frames return pieces to the
    /// pool.
    /// </summary>
    private CutObjectPiece[] ActivePieces() => [.. _play.Cutter.View.PieceFactoryController.ActivePieces];

    [Fact]
    public void StartUp_EndsInMain_WithTheCutterCutting_AndHeightKeysStepThePlaneOnce()
    {
        _play.Steps(2);
        Assert.Equal(MainStateType.Main, _play.Presenter.Model.StateController.CurrentStateType);
        Assert.Equal(CutterStateType.Cutting, _play.Cutter.Model.StateController.CurrentStateType);
        Assert.Equal(new Vector3(0f, 0.35f, -1.6f), _play.Cutter.View.Position);

        // One key is one step: the cutter's tick is subscribed exactly once.
        _play.Key(Key.W);
        _play.Steps(3);
        // The start height 0.35 plus one step of 0.15; a tick subscribed twice would give 0.65.
        Assert.Equal(0.5f, _play.Cutter.Model.ResetPosition.Y, 5);
        Assert.Equal(0.5f, _play.Cutter.View.Position.Y, 4);

        // Both keys go down before the next frame, one up and one down, and the height must stay
        // at 0.5.
        _play.Host.Input.InjectKeyDown(Key.Up);
        _play.Host.Input.InjectKeyDown(Key.S);
        _play.Steps(3);
        Assert.Equal(0.5f, _play.Cutter.Model.ResetPosition.Y, 5);

        // Pressed one after the other, the two keys count separately: 0.5 - 2 × 0.15 = 0.2.
        _play.Key(Key.Down);
        _play.Key(Key.S);
        Assert.Equal(0.2f, _play.Cutter.Model.ResetPosition.Y, 5);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void DragAcrossEveryObject_CutsThoseReachingAboveThePlane_LeavesTheRestWhole_AndTheGaugeFollowsTheMeasure()
    {
        var group = _play.Group;
        // Measured before the first cut, as the whole against which the gauge's share is worked
        // out.
        var full = PlayHarness.Points(group);
        var before = group.meshFilterArr.ToDictionary(f => f!, f => f!.SharedMesh!);
        _play.Key(Key.W);
        _play.Key(Key.W); // blade at 0.65, plane at 0.55
        const float plane = 0.55f;
        var seen = new List<float>();
        var offset = 3.2f; // from in front of the table to beyond its back edge
        _play.Host.Input.InjectPointer(new Vector2(320, 10), true);
        _play.Steps();
        for (var i = 1; i <= 120; i++)
        {
            // Dividing by the sensitivity turns world units into pixels. Each of the 120 frames
            // moves the blade's target by 3.2 / 120, about 0.027, so objects are met one after
            // another and not in one jump.
            _play.Host.Input.InjectPointer(new Vector2(320, 10 + offset / CutterMovingHandler.sensitivity * i / 120f), true);
            _play.Steps();
            var gauge = _play.View.gaugeImage.FillAmount;
            // Repeated readings are skipped, so the list holds successive different values and the
            // measure is compared at each change. With 5 at the start and 4 left, the gauge must
            // read 0.2.
            if (seen.Count > 0 && seen[^1] == gauge) continue;
            seen.Add(gauge);
            Assert.Equal((full - PlayHarness.Points(group)) / full, gauge, 5);
        }
        _play.Steps(5);

        var cuts = 0;
        foreach (var (filter, mesh) in before)
        {
            // Adding a local bound to the position gives the world height only while the object is
            // neither scaled nor tilted.
            var top = filter.Transform.Position.Y + mesh.Bounds.Max.Y;
            var renderer = filter.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.Enabled, $"{filter.Name} was not removed whole");
            if (top > plane)
            {
                // It reached above the plane: cut there, capped with the cross-section material.
                cuts++;
                var cut = filter.SharedMesh!;
                // Mesh bounds are local, so the plane is brought into the object's space: for an
                // object at height 0.4 the cut top is at 0.55 - 0.4 = 0.15.
                Assert.Equal(plane - filter.Transform.Position.Y, cut.Bounds.Max.Y, 4);
                Assert.Equal(2, renderer.MaterialCount);
                // The cut face is a sub-mesh of its own, drawn with the cross-section material.
                Assert.Equal(2, cut.SubMeshCount);
                Assert.NotEmpty(cut.GetTriangles(1));
                Assert.All(cut.GetTriangles(1), i => Assert.Equal(Vector3.UnitY, cut.Normals[i]));
                Assert.Equal(_play.Cutter.Model.CrossSectionMaterial!.Name, renderer.SharedMaterials[1].Name);
            }
            else
            {
                // The blade only passed over it: untouched.
                Assert.Same(mesh, filter.SharedMesh);
                Assert.Equal(1, renderer.MaterialCount);
            }
        }
        // Names the objects expected above the plane, so the loop cannot pass with its cutting
        // branch unused.
        Assert.Equal(["BlockTall", "Cake"], before.Where(p => p.Key.Transform.Position.Y + p.Value.Bounds.Max.Y > plane).Select(p => p.Value.Name).Order());
        // The drag takes about 2.1 seconds, less than a piece's lifetime of about five, so the
        // pieces are still out and can be counted one per cut.
        Assert.Equal(cuts, ActivePieces().Length);
        Assert.True(seen.Count >= 2);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Pieces_SpawnSmallerWithAKick_AndReturnAfterTheirLifetime_ButNotWhileTimeStands()
    {
        _play.Host.Input.InjectPointer(new Vector2(320, 10), true);
        _play.Steps();
        var y = 10f;
        // The condition also drives the drag: until a piece appears it moves the pointer 12
        // pixels, and StepUntil then runs the frame that uses it. Stopping at the first piece lets
        // its starting velocity be read before gravity has changed it.
        Assert.True(_play.StepUntil(() =>
        {
            if (ActivePieces().Length > 0) return true;
            y += 12f;
            _play.Host.Input.InjectPointer(new Vector2(320, y), true);
            return false;
        }));
        var piece = ActivePieces().Single();
        Assert.Equal(new Vector3(0.8f), piece.Transform.LocalScale);
        // The kick straight up, and the host's push along the drag (toward +z here).
        Assert.Equal(new Vector3(0f, 3f / piece.rigidbody.Mass, Skimcut.Host.Play.SlicePush.SideSpeed), piece.rigidbody.Velocity);
        Assert.Equal("backSide", piece.SceneObject.Name);
        Assert.Equal(2, piece.meshRenderer.MaterialCount);

        // 600 frames are ten seconds, twice the lifetime, yet none of it counts at time scale 0.
        // After that, 4.5 seconds are too few and 5.1 are enough.
        _play.Host.Time.TimeScale = 0f;
        _play.Steps(600);
        Assert.Contains(piece, ActivePieces());
        _play.Host.Time.TimeScale = 1f;
        _play.Seconds(4.5f);
        Assert.Contains(piece, ActivePieces());
        _play.Seconds(0.6f);
        Assert.DoesNotContain(piece, ActivePieces());
        Assert.False(piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pieces_ShrinkAwayOverTheirLastHalfSecond_AndAreBackInThePoolAtTheirLifetime()
    {
        _play.Steps();
        var view = _play.Cutter.View;
        var apple = _play.Group.meshFilterArr.First(f => f!.Name == "Apple")!;
        var data = new CutObjectData(apple.GetComponent<Skimcut.Engine.Physics.BoxCollider>()!);
        _ = view.RentCutObjectPiece(5f, apple.SharedMesh!, data, CancellationToken.None);
        var piece = ActivePieces().Single();
        // The size relative to the 0.8 a piece starts with, so 1 means not yet shrinking.
        float Share() => piece.Transform.LocalScale.X / 0.8f;

        _play.Seconds(4.4f);
        Assert.Equal(1f, Share(), 5);
        // About 4.7 of the 5 seconds have now passed. With 0.3 of the last 0.5 left, an even
        // shrink gives about 0.6, well inside the range.
        _play.Seconds(0.3f);
        Assert.InRange(Share(), 0.3f, 0.8f);
        _play.Seconds(0.25f);
        Assert.InRange(Share(), 0.04f, 0.1f);
        Assert.Contains(piece, ActivePieces());
        _play.Seconds(0.1f);
        Assert.DoesNotContain(piece, ActivePieces());

        // The next rent of the same piece starts at its full size again.
        _ = view.RentCutObjectPiece(5f, apple.SharedMesh!, data, CancellationToken.None);
        Assert.Same(piece, ActivePieces().Single());
        _play.Steps(2);
        Assert.Equal(1f, Share(), 5);
    }

    [Fact]
    public void EarlyReturnedPiece_RentedAgain_IsNotTakenBackByItsOldTimer()
    {
        _play.Steps();
        var view = _play.Cutter.View;
        var apple = _play.Group.meshFilterArr.First(f => f!.Name == "Apple")!;
        var data = new CutObjectData(apple.GetComponent<Skimcut.Engine.Physics.BoxCollider>()!);
        var mesh = apple.SharedMesh!;
        _ = view.RentCutObjectPiece(5f, mesh, data, CancellationToken.None);
        var piece = ActivePieces().Single();
        _play.Seconds(1f);
        // Counted from the first rent, the piece returns at 1 second and is rented again at 2. The
        // old timer would end at 5 and the new one ends at 7, so the checks at 5.5 and 7.5 tell
        // them apart.
        view.ReturnPieceAll();
        _play.Seconds(1f);
        _ = view.RentCutObjectPiece(5f, mesh, data, CancellationToken.None);
        // The pool must hand out the same piece, or the old timer would have nothing to take back
        // wrongly.
        Assert.Same(piece, ActivePieces().Single());

        _play.Seconds(3.5f); // the first timer ends here
        Assert.Contains(piece, ActivePieces());
        _play.Seconds(2f);
        Assert.Empty(ActivePieces());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullGauge_ReloadsOnTheNextMainUpdate_WithAFreshPresenter_AndTheOldOnesDiscarded(bool viewBeforeCutter)
    {
        // The harness finds its presenter through the static MainPresenter.I, so the first scene
        // is torn down before another is loaded.
        _play.Dispose();
        _play = new PlayHarness(viewBeforeCutter: viewBeforeCutter);
        var roots = _play.Host.Scenes.ActiveScene.RootObjects.Select(o => o.Name).ToList();
        Assert.Equal(viewBeforeCutter, roots.IndexOf("MainView") < roots.IndexOf("Cutter"));
        _play.Steps();
        var oldPresenter = _play.Presenter;
        var oldCutter = _play.Cutter;
        // Just short of full must not reload, so the presenter is still the same after three
        // frames.
        _play.View.gaugeImage.FillAmount = 0.999f;
        _play.Steps(3);
        Assert.Same(oldPresenter, _play.Presenter);

        // Clear the group: sweep low (everything on the floor lies above the plane), then at each block's height.
        // Only while the old round lasts: the next one starts at a height that cuts.
        for (var i = 0; i < 5; i++) _play.Key(Key.S);
        _play.Sweep();
        // Each pass lifts the blade by three steps, 0.45. The loop ends once the presenter
        // changes, since another sweep would cut in the new round and spoil the check for an empty
        // gauge.
        for (var pass = 0; pass < 2 && _play.Presenter == oldPresenter; pass++)
        {
            for (var i = 0; i < 3; i++) _play.Key(Key.W);
            _play.Sweep();
        }

        Assert.NotSame(oldPresenter, _play.Presenter);
        Assert.True(oldPresenter.IsDestroyed);
        Assert.Equal(MainStateType.Discarding, oldPresenter.Model.StateController.CurrentStateType);
        Assert.Equal(CutterStateType.Discarding, oldCutter.Model.StateController.CurrentStateType);
        Assert.Equal(MainStateType.Main, _play.Presenter.Model.StateController.CurrentStateType);
        Assert.Equal(0f, _play.View.gaugeImage.FillAmount);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ReloadAndTrophyKeys_InOneFrame_MakeOneCleanReload()
    {
        _play.Steps();
        var oldPresenter = _play.Presenter;

        _play.Host.Input.InjectKeyDown(Key.R);
        _play.Host.Input.InjectKeyDown(Key.Space);
        _play.Steps();
        var newPresenter = _play.Presenter;
        _play.Steps(3);

        Assert.NotSame(oldPresenter, newPresenter);
        // The presenter seen after the first frame must still be there three frames later; a
        // second reload would have replaced it.
        Assert.Same(newPresenter, _play.Presenter);
        Assert.True(oldPresenter.IsDestroyed);
        Assert.Equal(MainStateType.Discarding, oldPresenter.Model.StateController.CurrentStateType);
        Assert.Equal(MainStateType.Main, _play.Presenter.Model.StateController.CurrentStateType);
        // Gives work left over from the old scene time to run and show up in the log.
        _play.Seconds(3f);
        Assert.Empty(_log.Errors);
        Assert.Empty(_log.OfLevel(LogLevel.Exception));
    }
}
