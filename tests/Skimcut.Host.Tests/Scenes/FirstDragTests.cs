/*
 * Plays the opening moves of a fresh round on the headless scene, for the default group and for
 * named ones. One theory makes a single drag from where the blade is drawn and looks for a cut
 * near the front edge. The other presses the height keys well past both ends and compares where
 * the plane stops with the group's own vertices. The log capture belongs to the test instance and
 * exists before the harness, so errors logged while the scene loads fail the test too.
 */
using Skimcut.Slicing.Tests;
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Skimcut.Host.Play;
using Xunit;

namespace Skimcut.Host.Tests.Scenes;

/// <summary>A newcomer's first moves on a fresh run: a drag with no key pressed cuts, and the height keys stop at the group's reach.</summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class FirstDragTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    /// <summary>The default group (null), the grid of blocks, and the scattered group at a few layouts.</summary>
    public static TheoryData<string?, int> Groups => new()
    {
        { null, 7 }, { "Blocks", 7 }, { "Scatter", 3 }, { "Scatter", 4 }, { "Scatter", 5 }, { "Scatter", 11 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void FirstDrag_FromTheRestPosition_StraightUp_WithNoKey_CutsAFrontRowObject(string? group, int seed)
    {
        using var play = new PlayHarness(seed, playGroup: group);
        play.Steps(2);
        Assert.Equal(group ?? "Bakery", play.Group.Name);
        // The meshes are remembered by reference, because a cut shows up as a different SharedMesh
        // on the same filter.
        var before = play.Group.meshFilterArr.Select(f => f!).ToDictionary(f => f, f => f.SharedMesh!);
        var frontZ = before.Keys.Min(f => f.Transform.Position.Z);

        // Pressed where the blade is drawn and pulled straight up the screen, past the front row.
        var rest = Camera.Main!.WorldToScreenPoint(play.Cutter.View.Position);
        play.Drag(new Vector2(0f, 1.5f), 45, new Vector2(rest.X, rest.Y));

        // A swapped mesh alone is not enough: the renderer must still be on, so an object taken
        // off whole does not count as cut.
        var cut = before.Keys.Where(f => f.SharedMesh != before[f] && f.GetComponent<MeshRenderer>()!.Enabled).ToList();
        Assert.Contains(cut, f => f.Transform.Position.Z < frontZ + 0.3f);
        Assert.NotEmpty(play.Cutter.View.PieceFactoryController.ActivePieces);
        Assert.True(play.View.gaugeImage.FillAmount > 0f);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void HeightKeys_StopWithinOneStepBelowEveryBase_AndAboveEveryTop_AndTheBandShowsTheBound(string? group, int seed)
    {
        using var play = new PlayHarness(seed, playGroup: group);
        play.Steps(2);
        var model = play.Cutter.Model;
        var step = model.MovingPositionY;
        // The vertices are taken to world space here, which gives the bounds without relying on
        // the model's own limits.
        var heights = play.Group.meshFilterArr.SelectMany(f => f!.SharedMesh!.Vertices.ToArray().Select(v => f.Transform.TransformPoint(v).Y)).ToArray();
        var (lowestBase, highestTop) = (heights.Min(), heights.Max());
        var band = SceneObject.FindFirstActive<CutPlaneBand>()!;
        Assert.False(band.AtBound);

        for (var i = 0; i < 12; i++) play.Key(Key.S);
        // The plane must end strictly below the lowest base but no more than one step under it.
        // With a base at 0 and a step of 0.15, -0.05 passes, while 0 and -0.2 fail.
        Assert.InRange(model.PlaneY, lowestBase - step - 1e-4f, lowestBase - 1e-4f);
        Assert.True(model.IsAtLowest);
        Assert.True(band.AtBound);
        Assert.Same(play.Assets.BandAtBound, band.GetComponent<MeshRenderer>()!.SharedMaterials[0]);
        // Drawn on the table's top, as the plane itself lies inside the board.
        Assert.True(band.Transform.Position.Y > 0f);
        Assert.Equal(model.ResetPosition.Y, play.Cutter.View.Position.Y, 4);

        for (var i = 0; i < 2; i++) play.Key(Key.W);
        Assert.False(band.AtBound);
        Assert.Same(play.Assets.Band, band.GetComponent<MeshRenderer>()!.SharedMaterials[0]);

        for (var i = 0; i < 20; i++) play.Key(Key.W);
        Assert.InRange(model.PlaneY, highestTop + 1e-4f, highestTop + step + 1e-4f);
        Assert.True(model.IsAtHighest);
        Assert.True(band.AtBound);
        // At the top the band lies exactly on the plane, unlike at the bottom, where it is held
        // above the board.
        Assert.Equal(model.PlaneY, band.Transform.Position.Y, 5);
        Assert.Equal(model.ResetPosition.Y, play.Cutter.View.Position.Y, 4);
        Assert.Empty(_log.Errors);
    }
}
