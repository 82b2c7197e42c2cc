/*
 * Checks the object pool that clones a template, lends the clones out with data and takes them
 * back. The constructor builds a template row and a parent inside a scene and makes the controller
 * there; Rent fills a row with the given data, Return hides and queues it, and later rents draw
 * from that queue before cloning. The tests compare object identity, the active list, the idle
 * count and the parent's children to tell reuse from new clones. Discard empties a pool that stays
 * usable, while destroying the parent ends it.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Pooling;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Pooling;

public sealed class PoolObjectFactoryControllerTests : IDisposable
{
    private static readonly Sprite Picture = new(new Texture2D(2, 2), name: "picture");
    private readonly GameHost _host = new();
    private readonly LogCapture _log = Log.Capture();
    private PoolObjectFactoryController<ImageAndTextPoolObject, ImageAndTextPoolObjectData> _controller = null!;
    private Transform _parent = null!;

    public PoolObjectFactoryControllerTests()
    {
        Log.Use(LogSinks.Quiet);
        _host.Scenes.Register("S", _ =>
        {
            var template = SceneObject.CreateTemplate("Row");
            // A position away from the origin, so a pose restored from the template can be told
            // from one merely reset to zero.
            template.Transform.Position = new Vector3(5, 6, 0);
            var obj = template.AddComponent<ImageAndTextPoolObject>();
            obj.image = template.AddComponent<Image>();
            obj.text = SceneObject.Create("Label").AddComponent<TextLabel>();
            // The label becomes a child of the template so that each clone brings its own; false
            // keeps its local pose instead of its world pose.
            obj.text.Transform.SetParent(template.Transform, false);
            _parent = SceneObject.Create("Rows").Transform;
            _controller = new(obj, _parent);
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private ImageAndTextPoolObject Rent(string text = "row") => _controller.Rent(new ImageAndTextPoolObjectData(Picture, Color.Red, text, Color.Blue));

    [Fact]
    public void ReturnAll_ReturnsInRentOrder_AndTheFirstReturnedComesOutFirst()
    {
        // Returning everything while nothing is rented must do nothing.
        _controller.ReturnAll();
        Assert.Equal(0, _controller.IdleCount);
        var rows = new[] { Rent("a"), Rent("b"), Rent("c") };
        Assert.Equal(rows, _controller.ActiveObjects);

        _controller.ReturnAll();

        Assert.Empty(_controller.ActiveObjects);
        Assert.Equal(3, _controller.IdleCount);
        // First in, first out: rows a, b and c went back in that order and come out the same way,
        // where a stack would give c, b, a. The parent still has three children, so nothing was
        // cloned.
        Assert.Equal(rows, new[] { Rent(), Rent(), Rent() });
        Assert.Equal(3, _parent.ChildCount);
    }

    [Fact]
    public void Return_ClearsTheLooks_AndTheNextRentRestoresTheRecordedPoseBeforeItsData()
    {
        var row = Rent();
        Assert.Equal((Picture, Color.Red, "row", Color.Blue), (row.image.Sprite, row.image.Color, row.text.Text, row.text.Color));
        // Moves, turns and scales the rented row, so that the next rent has something to undo.
        row.Transform.Position = new Vector3(-1, -1, -1);
        row.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        row.Transform.LocalScale = new Vector3(3f);

        _controller.Return(row);

        Assert.False(row.SceneObject.ActiveSelf);
        // Returning clears the sprite and text and sets both colours to white, so an idle row
        // neither holds on to the picture nor shows old looks when rented again.
        Assert.Equal((null, Color.White, "", Color.White), (row.image.Sprite, row.image.Color, row.text.Text, row.text.Color));
        Assert.Same(row, _controller.Rent(new ImageAndTextPoolObjectData(null, "again")));
        Assert.True(row.SceneObject.ActiveSelf);
        // The pose is back to the template's, not to the one the row had when it was returned.
        Assert.Equal(new Vector3(5, 6, 0), row.Transform.Position);
        Assert.Equal(Quaternion.Identity, row.Transform.Rotation);
        Assert.Equal(Vector3.One, row.Transform.LocalScale);
        Assert.Equal(("again", Color.White, Color.White), (row.text.Text, row.image.Color, row.text.Color));
        row.UpdateText("changed");
        Assert.Equal("changed", row.text.Text);
    }

    [Fact]
    public void RentWithoutData_IsRefusedBeforeAnythingChanges()
    {
        // One row is left idle on purpose: a Rent that took it from the queue before checking its
        // data would lose it when it throws.
        var idle = Rent("idle");
        _controller.Return(idle);

        Assert.Throws<ArgumentNullException>(() => _controller.Rent(null!));

        Assert.Empty(_controller.ActiveObjects);
        Assert.Equal(1, _controller.IdleCount);
        Assert.False(idle.SceneObject.ActiveSelf);
        // Still one child, so the refused rent did not clone a new row either.
        Assert.Equal(1, _parent.ChildCount);
        Assert.Same(idle, Rent());
    }

    [Fact]
    public void ARentedLabel_ShowsItsTextInItsColour_AndAReturnEmptiesIt()
    {
        var template = SceneObject.CreateTemplate("Label");
        var label = template.AddComponent<TextPoolObject>();
        label.text = template.AddComponent<TextLabel>();
        var labels = new PoolObjectFactoryController<TextPoolObject, TextPoolObjectData>(label, _parent);

        var rented = labels.Rent(new TextPoolObjectData("Stage 3", Color.Red));
        Assert.True(rented.SceneObject.ActiveSelf);
        Assert.Equal(("Stage 3", Color.Red), (rented.Text.Text, rented.Text.Color));

        labels.Return(rented);
        Assert.Equal(("", Color.White), (rented.Text.Text, rented.Text.Color));
        // Tuple elements are evaluated from left to right, so the rent happens before the colour
        // is read from the same, reused label. A null text is shown as an empty one.
        Assert.Equal(("", Color.White), (labels.Rent(new TextPoolObjectData(null)).Text.Text, rented.Text.Color));
    }

    [Fact]
    public void Return_OfAnObjectNotListedAsActive_StillHidesAndQueuesIt_ButASecondReturnIsRefused()
    {
        var row = Rent();
        _controller.ReturnAll();
        // ReturnAll has already queued this row. A second entry in the queue would later lend one
        // object to two users, so the return is refused with a warning and the count stays at 1.
        _controller.Return(row);

        Assert.False(row.SceneObject.ActiveSelf);
        Assert.Equal(1, _controller.IdleCount);
        Assert.Contains(_log.Warnings, w => w.Contains("already idle"));
        // Queued once, so two rents get two objects rather than one object twice.
        Assert.NotSame(Rent(), Rent());
    }

    [Fact]
    public void Discard_DestroysEveryObjectMade_AndLaterRentsCloneAfresh()
    {
        var rows = new[] { Rent(), Rent() };
        // Leaves one row active and one idle, so Discard has to reach both kinds.
        _controller.Return(rows[1]);

        _controller.Discard();
        // The rows are checked for destruction only after a frame has passed.
        _host.StepFrames(1);

        Assert.All(rows, r => Assert.True(r.IsDestroyed));
        Assert.Equal(0, _controller.IdleCount);
        // The pool still works after Discard, unlike after the loss of its parent, but it has to
        // clone because nothing is left to reuse.
        var fresh = Rent();
        Assert.DoesNotContain(fresh, rows);
    }

    [Fact]
    public void ParentDestroyed_DisposesThePool_SoReturnsOnlyLeaveTheListAndRentsAreRefused()
    {
        var idle = Rent();
        var active = Rent();
        _controller.Return(idle);

        // The idle row goes down with the parent, as pooled objects are its children. The pool
        // must notice and stop lending, or it would hand out destroyed rows.
        SceneObject.Destroy(_parent.SceneObject);
        _host.StepFrames(1);

        Assert.True(idle.IsDestroyed);
        // With the pool gone the return does not throw; it only takes the row off the active list.
        _controller.Return(active);
        Assert.Empty(_controller.ActiveObjects);
        Assert.Throws<ObjectDisposedException>(() => Rent());
    }

    /// <summary>
    /// The text only labels the case in the test output; the colours come from constructors called
    /// without any, each of which has to fall back to white.
    /// </summary>
    public static TheoryData<string, Color[]> DataColours => new()
    {
        { "image (sprite)", [new ImagePoolObjectData(Picture).Color] },
        { "text (text)", [new TextPoolObjectData("t").TextColor] },
        { "image and text (sprite, text)", [new ImageAndTextPoolObjectData(Picture, "t").ImageColor, new ImageAndTextPoolObjectData(Picture, "t").TextColor] },
    };

    [Theory]
    [MemberData(nameof(DataColours))]
    public void ShortDataConstructors_UseWhite(string _, Color[] colours) => Assert.All(colours, c => Assert.Equal(Color.White, c));
}
