/*
 * Checks the cutter's height steps and its records of cut objects without running a game loop. The
 * constructor loads a scene whose DataObjectManager holds the start position and step, and each
 * CutterModel made afterwards starts from those values. The height theories replay a string of U
 * and D keys, with and without plane bounds.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.Cutting;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.Cutting;

[Collection(SlicerWorkingSet.Name)]
public sealed class CutterModelTests : IDisposable
{
    private readonly GameHost _host = new();

    public CutterModelTests()
    {
        _host.Scenes.Register("S", _ =>
        {
            var manager = SceneObject.Create("Data").AddComponent<DataObjectManager>();
            manager.IsDontDestroy = false;
            // Start height 2 and step 0.5 are the numbers behind each expected height below.
            // CutterModel takes no arguments, so this scene has to be loaded before a model is
            // made.
            manager.cutterDataObject = new CutterDataObject(new Vector3(0, 2, -3), 0.5f);
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("", 2f)]
    [InlineData("U", 2.5f)]
    [InlineData("UD", 2f)]
    [InlineData("DD", 1f)]
    public void HeightSteps_MoveTheRestHeight_WithoutLimits(string keys, float height)
    {
        var model = new CutterModel();
        foreach (var key in keys)
            if (key == 'U') model.MoveUp();
            else model.MoveDown();
        Assert.Equal(new Vector3(0, height, -3), model.ResetPosition);
    }

    /// <summary>Start height 2 (plane 1.9), step 0.5: a key past a bound leaves the height, one back into them is taken.</summary>
    [Theory]
    [InlineData(1f, 2.6f, "DDD", 1.5f, true, false)]
    [InlineData(1f, 2.6f, "UUU", 2.5f, false, true)]
    [InlineData(1f, 2.6f, "UUUD", 2f, false, false)]
    [InlineData(1.4f, 2.4f, "DU", 2f, false, false)]
    [InlineData(1.4f, 2.4f, "DD", 1.5f, true, false)]
    [InlineData(0f, 1f, "U", 2f, false, true)]
    [InlineData(0f, 1f, "D", 1.5f, false, true)]
    public void HeightSteps_WithPlaneBounds_StopAtThem(float lowest, float highest, string keys, float height, bool atLowest, bool atHighest)
    {
        var model = new CutterModel();
        model.SetPlaneBounds(new CutPlaneBounds(lowest, highest));
        // With bounds 1 to 2.6, DDD takes the plane from 1.9 to 1.4, and the next step to 0.9 is
        // refused, leaving height 1.5. Bounds are inclusive: with 1.4 as the lowest, the step to
        // 1.4 is still taken. A plane that starts above the highest bound can only come down.
        foreach (var key in keys)
            if (key == 'U') model.MoveUp();
            else model.MoveDown();
        Assert.Equal(height, model.ResetPosition.Y, 5);
        Assert.Equal(height - 0.1f, model.PlaneY, 5);
        // A flag is set when one more step that way would be refused, not only when the plane lies
        // exactly on the bound.
        Assert.Equal((atLowest, atHighest), (model.IsAtLowest, model.IsAtHighest));
    }

    [Fact]
    public void GetCutObjectData_KeepsOneRecordPerObject_EvenWhenObjectsShareAName()
    {
        var model = new CutterModel();
        BoxCollider Apple()
        {
            var obj = SceneObject.Create("Apple");
            obj.AddComponent<MeshFilter>().SharedMesh = new Mesh();
            return obj.AddComponent<BoxCollider>();
        }
        var first = Apple();
        var second = Apple();
        var a = model.GetCutObjectData(first)!;
        var b = model.GetCutObjectData(second)!;
        Assert.NotSame(a, b);
        Assert.Same(second.Transform, b.transform);
        // Asking again for the same collider returns the record already made, so changes kept in
        // it survive between calls.
        Assert.Same(a, model.GetCutObjectData(first));
    }
}
