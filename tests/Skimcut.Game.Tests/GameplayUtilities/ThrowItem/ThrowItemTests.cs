/*
 * Checks how a throw-item factory rents, returns and discards clones of a template whose child
 * objects are its possible looks. The constructor registers a scene whose builder makes the
 * template, the parent and the controller, then loads that scene so both fields are filled before
 * a test body runs. Tests drive the controller and read the outcome from the clone's children, its
 * current look, the controller's counts and the captured log. Small subclasses of the item and
 * data bases expose what the tests need to see.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameplayUtilities.ThrowItem;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities.ThrowItem;

public enum Look
{
    Ball,
    Star,
    Heart,
}

public sealed class LookData : ThrowItemDataBase<Look>
{
    public LookData(Look type, Transform transform) => (ItemType, ItemTransform) = (type, transform);

    public override Look ItemType { get; protected set; }

    public override Transform ItemTransform { get; protected set; }
}

public sealed class Thrown : ThrowItemBase<LookData, Look>
{
    /// <summary>
    /// Rises by one per discard callback, which lets a test tell a discarded idle item from one
    /// merely deactivated.
    /// </summary>
    public int Discards;

    public bool Exists(Look type) => ExistItem(type);

    protected override void OnInitialize()
    {
    }

    protected override void OnSetup(Look type)
    {
    }

    /// <summary>
    /// Finishes synchronously and ignores the duration, so a caller sees the position and the
    /// callback's effect as soon as PlayAnimation returns, without stepping frames.
    /// </summary>
    protected override void OnPlayAnimation(Vector3 position, float time, Action onFinished)
    {
        Transform.Position = position;
        onFinished();
    }

    protected override void OnDiscarding() => Discards++;
}

public sealed class ThrowItemTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly LogCapture _log = Log.Capture();
    private ThrowItemFactoryController<Thrown, LookData, Look> _controller = null!;
    private Transform _parent = null!;

    public ThrowItemTests()
    {
        Log.Use(LogSinks.Quiet);
        _host.Scenes.Register("S", _ =>
        {
            var template = SceneObject.CreateTemplate("Item");
            // A scale other than one makes a restored template scale distinguishable from a plain
            // reset to one.
            template.Transform.LocalScale = new Vector3(2f);
            var item = template.AddComponent<Thrown>();
            item.itemRoot = template.Transform;
            // Two looks of type Star: the first in list order is the one shown.
            foreach (var (name, type) in new[] { ("Ball", Look.Ball), ("Star", Look.Star), ("OtherStar", Look.Star) })
            {
                var look = SceneObject.CreateTemplate(name);
                look.Transform.SetParent(template.Transform, false);
                item.dataList.Add(new LookData(type, look.Transform));
            }
            _parent = SceneObject.Create("Items").Transform;
            _controller = new(item, _parent);
        });
        // Runs the builder above, which assigns _parent and _controller; until then both hold null
        // despite their non-nullable types.
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Looks at direct children and their own active flag, so a look left on would still be listed
    /// under an inactive item. Names come back in child order.
    /// </summary>
    private static string[] ActiveLooks(Thrown item) =>
        item.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToArray();

    [Fact]
    public void Rent_ShowsOnlyTheLookOfItsType_OnTheClonesOwnChildren_AtTheDefaultScale()
    {
        var item = _controller.Rent(Look.Star);

        Assert.True(item.SceneObject.ActiveInHierarchy);
        Assert.Equal(["Star"], ActiveLooks(item));
        // Guards against the clone pointing at the template's look instead of its own copy of it.
        Assert.True(item.CurrentItem!.IsChildOf(item.Transform));
        Assert.Equal(Look.Star, item.ItemType);
        Assert.Equal(new Vector3(2f), item.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.True(item.Exists(Look.Ball));
        Assert.False(item.Exists(Look.Heart));
    }

    [Fact]
    public void ReturnThenRentWithAnotherType_LeavesOnlyTheNewLookActive_AndTheCountFollows()
    {
        var item = _controller.Rent(Look.Star);
        var other = _controller.Rent(Look.Ball);
        Assert.Equal(2, _controller.SpawnedItemCount);
        // Spoils the scale while the item is out, so the later check for 2 proves that renting
        // again restores it.
        item.Transform.LocalScale = new Vector3(5f);

        _controller.Return(item);
        Assert.Equal(1, _controller.SpawnedItemCount);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Empty(ActiveLooks(item));
        Assert.Null(item.CurrentItem);

        // The returned instance is reused, now with another type, so the Star look from its first
        // use must not reappear.
        Assert.Same(item, _controller.Rent(Look.Ball));
        Assert.True(item.SceneObject.ActiveInHierarchy);
        Assert.Equal(["Ball"], ActiveLooks(item));
        Assert.Equal(new Vector3(2f), item.Transform.LocalScale);
        Assert.Equal(["Ball"], ActiveLooks(other));
    }

    [Fact]
    public void UnknownType_LogsAndShowsNoLook()
    {
        // Heart is missing from the data list. Renting still returns an item, and the problem
        // shows up as a logged error and a null current look rather than an exception.
        var item = _controller.Rent(Look.Heart);
        Assert.Contains("想定外のType Heart", _log.Errors);
        Assert.Empty(ActiveLooks(item));
        Assert.Null(item.CurrentItem);
    }

    [Fact]
    public void PlayAnimation_HandsTheTargetToTheSubclass_AndTheParentsDestructionDiscardsIdleItems()
    {
        var item = _controller.Rent(Look.Ball);
        var finished = false;
        item.PlayAnimation(new Vector3(1, 2, 3), 0.5f, () => finished = true);
        Assert.True(finished);
        Assert.Equal(new Vector3(1, 2, 3), item.Transform.Position);

        // The item must be idle before its parent goes, since the test is about items waiting in
        // the pool. After one frame it has been discarded once, and the controller refuses further
        // rents.
        _controller.Return(item);
        SceneObject.Destroy(_parent.SceneObject);
        _host.StepFrames(1);
        Assert.Equal(1, item.Discards);
        Assert.Throws<ObjectDisposedException>(() => _controller.Rent(Look.Ball));
    }

    [Fact]
    public void ALookWithoutItsTransform_FailsTheRentClearly_AndNoCloneOutlivesTheFailedCall()
    {
        var template = SceneObject.CreateTemplate("Broken");
        var item = template.AddComponent<Thrown>();
        item.itemRoot = template.Transform;
        item.dataList.Add(new LookData(Look.Ball, null!));
        var parent = SceneObject.Create("Broken items").Transform;
        var broken = new ThrowItemFactoryController<Thrown, LookData, Look>(item, parent);

        // Repeating the failure would make leaked clones pile up: one per call would leave three
        // children under the parent.
        for (var i = 0; i < 3; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => broken.Rent(Look.Ball));
            Assert.Contains("Broken", error.Message);
            Assert.Contains("Ball", error.Message);
        }
        _host.StepFrames(1);

        Assert.Equal(0, parent.ChildCount);
        // A failed rent must count neither as spawned nor as idle, otherwise a half-built item
        // could be handed out later.
        Assert.Equal((0, 0), (broken.SpawnedItemCount, broken.IdleCount));
    }
}
