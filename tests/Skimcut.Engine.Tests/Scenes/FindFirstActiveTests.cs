/*
 * Checks which Marker SceneObject.FindFirstActive returns when several exist. Each test builds a
 * scene through a registered builder, loads it at once and compares the marker found. A search
 * sees a changed hierarchy straight away, with no frame needed in between.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Scenes;

public sealed class FindFirstActiveTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour
    {
        public string Label = "";
    }

    private static Marker Add(SceneObject obj, string label)
    {
        var m = obj.AddComponent<Marker>();
        m.Label = label;
        return m;
    }

    [Fact]
    public void Search_GoesDepthFirstThroughActiveObjects_ThenTheKeptScene()
    {
        _host.Scenes.Register("S", _ =>
        {
            var inactive = SceneObject.Create("inactive");
            Add(inactive, "inactive");
            inactive.SetActive(false);
            var root = SceneObject.Create("root");
            var hiddenChild = SceneObject.Create("hidden", root.Transform);
            hiddenChild.SetActive(false);
            Add(SceneObject.Create("under-hidden", hiddenChild.Transform), "under-hidden");
            Add(SceneObject.Create("child", root.Transform), "child");
            Add(SceneObject.Create("later-root"), "later-root");
        });
        _host.Scenes.LoadSceneImmediately("S");

        // The inactive root is skipped, and so is under-hidden, whose parent is inactive. The walk
        // then reaches child below root before it gets to the second active root.
        Assert.Equal("child", SceneObject.FindFirstActive<Marker>()?.Label);
    }

    [Fact]
    public void Search_SkipsObjectsQueuedForDestruction_AndFindsKeptObjects()
    {
        Marker? kept = null, doomed = null;
        _host.Scenes.Register("S", _ =>
        {
            kept = Add(SceneObject.Create("kept"), "kept");
            doomed = Add(SceneObject.Create("doomed"), "doomed");
        });
        _host.Scenes.LoadSceneImmediately("S");
        kept!.SceneObject.KeepAcrossSceneLoads();
        // kept was created first but has moved to the persistent scene, which is searched after
        // the active one.
        Assert.Equal("doomed", SceneObject.FindFirstActive<Marker>()?.Label);

        SceneObject.Destroy(doomed!.SceneObject);
        // No frame has run yet, so doomed is only queued for destruction; that is enough to
        // exclude it.
        Assert.Same(kept, SceneObject.FindFirstActive<Marker>());

        SceneObject.Destroy(kept.SceneObject);
        _host.Step(1 / 60f);
        Assert.Null(SceneObject.FindFirstActive<Marker>());
    }
}
