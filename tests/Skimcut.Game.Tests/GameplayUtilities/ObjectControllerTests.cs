/*
 * Checks how ObjectController fills a grid with randomly chosen, turned and shifted copies of
 * templates. Place configures a controller template and instantiates it inside a seeded
 * SceneFixture; the tests then read the children of the running copy through Placed. Expected
 * layouts come from grid arithmetic or from a second GameRandom with the same seed. Configuration
 * errors are observed through captured log messages together with an empty grid.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameplayUtilities.StageLayout;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities;

public sealed class ObjectControllerTests
{
    /// <summary>
    /// Runs setup after the defaults are filled in, so a test can override or break any of them.
    /// The returned controller is the instantiated copy, not the template that setup received, and
    /// the caller must dispose the scene.
    /// </summary>
    private static (SceneFixture Scene, ObjectController Controller) Place(Action<ObjectController> setup, int seed = 1)
    {
        ObjectController controller = null!;
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        var scene = new SceneFixture(() =>
        {
            var obj = SceneObject.CreateTemplate("Controller");
            controller = obj.AddComponent<ObjectController>();
            controller.templateDataArr = [new TemplateData { Template = a, Size = 2f }, new TemplateData { Template = b, Size = 0.5f }];
            controller.randomObjectIndexArr = [0];
            setup(controller);
            // The variable moves from the template to its copy here; the placed objects become
            // children of the copy.
            controller = SceneObject.Instantiate(obj).GetComponent<ObjectController>()!;
        }, seed);
        return (scene, controller);
    }

    /// <summary>
    /// The debug marker is also a child of the controller and must not be counted as a placed
    /// object.
    /// </summary>
    private static List<Transform> Placed(ObjectController c) => [.. c.Transform.Children.Where(t => t.Name != "Debug")];

    [Theory]
    [InlineData(1, 1, 0f, 0f, new[] { 0f })]
    [InlineData(2, 1, 4f, 0f, new[] { -1f, 1f })]
    [InlineData(3, 1, 6f, 0f, new[] { -2f, 0f, 2f })]
    [InlineData(0, 3, 4f, 4f, new float[0])]
    [InlineData(2, -1, 4f, 4f, new float[0])]
    public void Grid_IsCentredOnTheController_WithPitchRangeOverCount(int cx, int cy, float rx, float ry, float[] xs)
    {
        // The pitch is range / count and the cells are centred on zero: 3 cells over 6 give a
        // pitch of 2 and the positions -2, 0, 2. A zero or negative count on either axis places
        // nothing. The scale of 2 is template A's Size, since the default index list holds only 0.
        var (scene, controller) = Place(c => (c.objectGenerateCount, c.objectGenerateRange) = (new Vector2Int(cx, cy), new Vector2(rx, ry)));
        using var _ = scene;
        var placed = Placed(controller);
        Assert.Equal(xs, placed.Select(t => t.LocalPosition.X));
        Assert.All(placed, t => Assert.Equal((0f, 0f, 2f), (t.LocalPosition.Y, t.LocalPosition.Z, t.LocalScale.X)));
    }

    [Fact]
    public void Draws_ComeInTheStatedOrder_PickRotationXyzThenJitterXz()
    {
        var (scene, controller) = Place(c =>
        {
            c.objectGenerateCount = new Vector2Int(2, 2);
            c.objectGenerateRange = new Vector2(2, 2);
            c.randomObjectIndexArr = [0, 1];
            c.randomRotation = new RandomVector3 { Min = new Vector3(-10, 0, 5), Max = new Vector3(10, 90, 5) };
            c.randomPosition = new RandomVector2 { Min = new Vector2(-0.1f, -0.2f), Max = new Vector2(0.1f, 0.2f) };
        }, seed: 9);
        using var _ = scene;
        // The twin must make the same calls in the same order as the controller. Adding or
        // reordering a draw in the controller shifts the later values and breaks this test, as it
        // would change the layout for a given seed.
        var twin = new GameRandom(9);
        var placed = Placed(controller);
        Assert.Equal(4, placed.Count);
        var cell = 0;
        for (var i = 0; i < 2; i++)
        {
            // X is the outer axis and Z the inner one, which also fixes the order of the children.
            for (var j = 0; j < 2; j++, cell++)
            {
                var k = twin.Range(0, 2);
                // The Z range of 5 to 5 can give only one value, yet the call stays so that the
                // twin's sequence of calls matches.
                var rotation = EulerAngles.ToQuaternion(twin.Range(-10f, 10f), twin.Range(0f, 90f), twin.Range(5f, 5f));
                // Two cells over a range of 2 have a pitch of 1, so the centres lie at -0.5 and
                // 0.5 before the jitter is added.
                var x = (i - 0.5f) + twin.Range(-0.1f, 0.1f);
                var z = (j - 0.5f) + twin.Range(-0.2f, 0.2f);
                var t = placed[cell];
                Assert.Equal(k == 0 ? "A" : "B", t.Name);
                Assert.Equal(new Vector3(x, 0, z), t.LocalPosition);
                // A quaternion and its negative describe the same rotation, so the absolute dot
                // product is compared with 1.
                Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.LocalRotation)) > 0.99999f);
            }
        }
    }

    [Fact]
    public void ARepeatedIndex_IsPickedProportionallyMoreOften()
    {
        var (scene, controller) = Place(c => (c.objectGenerateCount, c.randomObjectIndexArr) = (new Vector2Int(30, 30), [0, 0, 1]));
        using var _ = scene;
        var a = Placed(controller).Count(t => t.Name == "A");
        // Index 0 fills two of the three entries, so about 600 of the 900 cells should be A, a
        // ratio near 2. The bounds accept 554 to 642.
        Assert.InRange(a / (double)(900 - a), 1.6, 2.5);
    }

    [Fact]
    public void TheLayoutRepeatsForASeed_AndDiffersAcrossSeeds()
    {
        string Layout(int seed)
        {
            var (scene, controller) = Place(c =>
            {
                c.objectGenerateCount = new Vector2Int(3, 2);
                c.objectGenerateRange = new Vector2(3, 2);
                c.randomObjectIndexArr = [0, 1];
                c.randomPosition = new RandomVector2 { Min = new Vector2(-0.2f), Max = new Vector2(0.2f) };
            }, seed);
            using var _ = scene;
            // Name and position of each object in child order make up the fingerprint, so a
            // different pick or a different jitter changes the string.
            return string.Join(";", Placed(controller).Select(t => $"{t.Name}{t.LocalPosition}"));
        }
        Assert.Equal(Layout(3), Layout(3));
        Assert.NotEqual(Layout(3), Layout(4));
    }

    [Fact]
    public void BadEntries_LogOneErrorNamingTheController_AndLeaveThatCellEmpty()
    {
        using var log = Log.Capture();
        var (scene, controller) = Place(c =>
        {
            c.objectGenerateCount = new Vector2Int(3, 1);
            c.randomObjectIndexArr = [5];
        });
        using (scene) Assert.Empty(Placed(controller));
        // A bad index is reported for each cell that draws it, hence three errors for the 3 by 1
        // grid.
        Assert.Equal(3, log.Errors.Count(e => e.Contains("Controller") && e.Contains("index 5")));

        log.Clear();
        (scene, controller) = Place(c =>
        {
            c.objectGenerateCount = new Vector2Int(2, 2);
            c.randomObjectIndexArr = [];
        });
        using (scene) Assert.Empty(Placed(controller));
        // An empty index list is reported once for the whole grid, not once for each of its four
        // cells.
        Assert.Single(log.Errors);

        log.Clear();
        (scene, controller) = Place(c =>
        {
            c.objectGenerateCount = new Vector2Int(1, 1);
            // The entry exists but has no Template, so index 0 is valid and the cell still stays
            // empty.
            c.templateDataArr = [new TemplateData()];
        });
        using (scene) Assert.Empty(Placed(controller));
        Assert.Single(log.Errors);
    }

    public static TheoryData<string, Action<ObjectController>> MissingParts => new()
    {
        { "templateDataArr", c => c.templateDataArr = null! },
        { "randomObjectIndexArr", c => c.randomObjectIndexArr = null! },
        { "randomPosition", c => c.randomPosition = null! },
        { "randomRotation", c => c.randomRotation = null! },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void AMissingListOrJitter_IsReportedByName_BeforeAnythingIsPlaced(string field, Action<ObjectController> breakIt)
    {
        using var log = Log.Capture();
        var (scene, controller) = Place(c =>
        {
            c.objectGenerateCount = new Vector2Int(2, 2);
            breakIt(c);
        });
        using (scene) Assert.Empty(Placed(controller));
        // The grid has four cells, so a single error shows that the check comes before the placing
        // loop.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Controller", error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void DebugMarker_IsHiddenAtStart_AndFitsTheArea_AndAnUnsetOneIsSkipped()
    {
        var (scene, controller) = Place(c =>
        {
            c.objectGenerateCount = new Vector2Int(1, 1);
            c.objectGenerateRange = new Vector2(3, 5);
            c.debugObject = SceneObject.Create("Debug", c.Transform).Transform;
        });
        using var _ = scene;
        // The marker is read from the running copy, since the start logic hides that one.
        var marker = controller.debugObject!;
        Assert.False(marker.SceneObject.ActiveSelf);
        controller.OnValidate();
        // The marker takes the range as its X and Z size, with a thin fixed height of 0.01.
        Assert.Equal(new Vector3(3, 0.01f, 5), marker.LocalScale);
        controller.debugObject = null;
        controller.OnValidate();
        Assert.Single(Placed(controller));
    }
}
