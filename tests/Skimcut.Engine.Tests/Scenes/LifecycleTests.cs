/*
 * Fixes the order in which behaviours receive their hooks, from scene load through frames to
 * destruction, and what ends or survives on the way. Tests register a scene builder, load it and
 * step the host. Recorder components write hooks as "label.hook" into the shared _journal, which
 * is often cleared to isolate a phase and is then compared as a list. Timing matters throughout:
 * create hooks wait until the builder has returned, while LoadScene and Destroy only queue work
 * that the next host step carries out.
 */
using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    private Recorder Add(SceneObject obj, string label, bool updates = false)
    {
        // Journal and Label are set only after AddComponent. The create entry still lands in the
        // shared journal because hooks of a scene being built wait for its builder to return; if
        // they ran at once, the entry would go unlabelled to the Recorder's own list.
        var r = obj.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = label;
        r.LogUpdates = updates;
        return r;
    }

    [Fact]
    public void Hooks_RunInFixedOrder_AcrossCreationFramesAndDestruction()
    {
        Recorder? a = null;
        _host.Scenes.Register("S", _ =>
        {
            a = Add(SceneObject.Create("a"), "a", updates: true);
            Add(SceneObject.Create("b"), "b");
        });
        _host.Scenes.LoadSceneImmediately("S");
        // Create and enable run as a pair for each behaviour, whereas start, checked next, runs
        // for both objects before the first update.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], _journal);

        _journal.Clear();
        _host.Step(1 / 60f);
        Assert.Equal(["a.start", "b.start", "a.update", "a.late"], _journal);

        _journal.Clear();
        SceneObject.Destroy(a!.SceneObject);
        // Destroy has only queued the object, so it still gets its update and late update in the
        // next frame, ahead of disable and destroy.
        Assert.False(a.IsDestroyed);
        _host.Step(1 / 60f);
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], _journal);
        Assert.True(a.IsDestroyed);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void CreatedHooks_SeeEveryObjectOfTheScene()
    {
        var seen = new List<int>();
        _host.Scenes.Register("S", scene =>
        {
            // Seen is replaced after AddComponent, which works because OnCreate runs later, once
            // all three roots exist.
            SceneObject.Create("first").AddComponent<CountRoots>().Seen = seen;
            SceneObject.Create("second");
            SceneObject.Create("third");
        });
        _host.Scenes.LoadSceneImmediately("S");
        Assert.Equal([3], seen);
    }

    private sealed class CountRoots : Behaviour
    {
        public List<int> Seen = [];
        protected internal override void OnCreate() => Seen.Add(SceneObject.Scene!.RootObjects.Count);
    }

    [Fact]
    public void Inactive_ObjectRunsNoHooks_UntilActivated_AndDisablesOnDeactivation()
    {
        SceneObject? child = null;
        _host.Scenes.Register("S", _ =>
        {
            var parent = SceneObject.Create("parent");
            parent.SetActive(false);
            child = SceneObject.Create("child", parent.Transform);
            Add(child, "c", updates: true);
        });
        _host.Scenes.LoadSceneImmediately("S");
        _host.Step(1 / 60f);
        // The child was not deactivated itself; the inactive parent alone holds back even its
        // create hook.
        Assert.Empty(_journal);
        Assert.False(child!.ActiveInHierarchy);

        child.Transform.Parent!.SceneObject.SetActive(true);
        _host.Step(1 / 60f);
        child.Transform.Parent!.SceneObject.SetActive(false);
        // The closing disable comes from SetActive itself, as no step follows that call.
        Assert.Equal(["c.create", "c.enable", "c.start", "c.update", "c.late", "c.disable"], _journal);
    }

    [Fact]
    public void SceneLoad_EndsStreamsOfOldScene_BeforeNewCreatedHooks_AndCollapsesRequests()
    {
        var loads = 0;
        _host.Scenes.Register("S", _ =>
        {
            loads++;
            var r = Add(SceneObject.Create("a"), $"a{loads}");
            r.OnUpdateAsObservable().Subscribe(_ => { }, _ => _journal.Add("tick ended"));
        });
        _host.Scenes.LoadSceneImmediately("S");
        _journal.Clear();

        // Both calls only leave a request, and the next step turns the two into one load, so the
        // counter goes from 1 to 2 and not to 3.
        _host.Scenes.LoadScene("S");
        _host.Scenes.LoadScene("S");
        Assert.Equal(1, loads);
        _host.Step(1 / 60f);

        Assert.Equal(2, loads);
        // The entry a1.start shows that the frame still begins with the old scene. Its hooks and
        // the completion of its update stream all come before a2.create, so the old scene is
        // finished before the new one wakes.
        Assert.Equal(["a1.start", "a1.disable", "a1.destroy", "tick ended", "a2.create", "a2.enable"], _journal);
        Assert.Equal("S", _host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneTeardown_RunsEachPhaseOverAllObjects_WhateverTheirCreationOrder(bool watcherFirst)
    {
        Recorder? source = null, watcher = null;
        _host.Scenes.Register("S", _ =>
        {
            // The flag decides whether the watcher is created before or after the source; the ??=
            // below creates it only if this line did not.
            if (watcherFirst) watcher = Add(SceneObject.Create("w"), "w");
            source = Add(SceneObject.Create("s"), "s");
            watcher ??= Add(SceneObject.Create("w"), "w");
        });
        _host.Scenes.Register("T", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
        // The watcher keeps a subscription to the source's tick and acts when that tick ends.
        source!.OnUpdateAsObservable().Subscribe(_ => { }, _ => _journal.Add("s.tick ended")).AddTo(watcher!);
        foreach (var r in new[] { source, watcher! })
        {
            r.DestroyCancellationToken.Register(() => _journal.Add($"{r.Label}.token"));
            r.AddDisposable(Disposable.Create(() => _journal.Add($"{r.Label}.kept")));
        }
        _host.Step(1 / 60f);
        _journal.Clear();

        _host.Scenes.LoadScene("T");
        _host.Step(1 / 60f);

        var phases = _journal.Select(e => e[(e.IndexOf('.') + 1)..]).ToArray();
        // Teardown goes phase by phase over both objects: disable, destroy, end of streams,
        // tokens, then kept disposables. If each object were torn down completely in turn, a
        // watcher created first would drop its subscription before the source's tick ended, and
        // the "tick ended" entry would be missing.
        Assert.Equal(["disable", "disable", "destroy", "destroy", "tick ended", "token", "token", "kept", "kept"], phases);
        // Within the disable phase creation order holds, which also confirms that the two cases
        // really differ.
        Assert.Equal(watcherFirst ? "w.disable" : "s.disable", _journal[0]);
    }

    [Fact]
    public void DestroyTokenCallbackThatThrows_IsLogged_AndKeptSubscriptionsAreStillDisposed()
    {
        using var log = Log.Capture();
        Recorder? r = null;
        _host.Scenes.Register("S", _ => r = Add(SceneObject.Create("a"), "a"));
        _host.Scenes.LoadSceneImmediately("S");
        // Tokens are cancelled before the kept disposables are released, so an exception escaping
        // from this callback would leave those undisposed.
        r!.DestroyCancellationToken.Register(() => throw new InvalidOperationException("token boom"));
        var ticks = 0;
        // This subject belongs to the test and outlives the component, so only the disposal
        // arranged by AddTo can keep ticks at 0.
        var tick = new Subject<Unit>();
        tick.Subscribe(_ => ticks++).AddTo(r);
        r.AddDisposable(Disposable.Create(() => _journal.Add("a.kept")));

        SceneObject.Destroy(r.SceneObject);
        _host.Step(1 / 60f);
        tick.OnNext(Unit.Default);

        Assert.Equal(0, ticks);
        Assert.Contains("a.kept", _journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("token boom"));
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void DestroyingAParent_DestroysItsChildren_RunningTheirHooks_ChildrenDisabledFirst()
    {
        Recorder? parent = null, child = null, grandchild = null;
        _host.Scenes.Register("S", _ =>
        {
            parent = Add(SceneObject.Create("p"), "p");
            child = Add(SceneObject.Create("c", parent.Transform), "c");
            grandchild = Add(SceneObject.Create("g", child.Transform), "g");
        });
        _host.Scenes.LoadSceneImmediately("S");
        _host.Step(1 / 60f);
        _journal.Clear();

        SceneObject.Destroy(parent!.SceneObject);
        _host.Step(1 / 60f);

        // Disable climbs from the deepest child to the parent, while destroy goes from the parent
        // down.
        Assert.Equal(["g.disable", "c.disable", "p.disable", "p.destroy", "c.destroy", "g.destroy"], _journal);
        Assert.All(new[] { parent, child!, grandchild! }, r => Assert.True(r.IsDestroyed && r.SceneObject.IsDestroyed));
        Assert.Empty(_host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void TogglingEnabled_StopsAndResumesUpdates_AndRaisesDisableAndEnable()
    {
        Recorder? r = null;
        _host.Scenes.Register("S", _ => r = Add(SceneObject.Create("a"), "a", updates: true));
        _host.Scenes.LoadSceneImmediately("S");
        var disables = 0;
        r!.OnDisableAsObservable().Subscribe(_ => disables++);
        _host.Step(1 / 60f);
        _journal.Clear();

        r.Enabled = false;
        _host.Step(1 / 60f);
        // Enabled is already false, so this assignment raises nothing and the journal and the
        // stream show one disable.
        r.Enabled = false;
        r.Enabled = true;
        _host.Step(1 / 60f);

        // There is no second start: that hook ran in the first step and is not repeated when the
        // component is enabled again.
        Assert.Equal(["a.disable", "a.enable", "a.update", "a.late"], _journal);
        Assert.Equal(1, disables);
    }

    [Fact]
    public void ObjectDestroyedByItsOwnCreatedHook_DuringALoad_NeverStartsOrUpdates()
    {
        _host.Scenes.Register("S", _ =>
        {
            var parent = SceneObject.Create("copy");
            Add(SceneObject.Create("child", parent.Transform), "child", updates: true);
            parent.AddComponent<DestroyOnCreate>();
        });
        _host.Scenes.LoadSceneImmediately("S");
        _host.StepFrames(2);
        // Destroying the parent during the load does not cancel the child's create and enable, and
        // each gets its counterpart in disable and destroy. Start and update do not happen, even
        // though two frames run and updates are logged.
        Assert.Equal(["child.create", "child.enable", "child.disable", "child.destroy"], _journal);
    }

    /// <summary>Removes its own object when created, as a kept-alive singleton's duplicate does.</summary>
    private sealed class DestroyOnCreate : Behaviour
    {
        protected internal override void OnCreate() => SceneObject.Destroy(SceneObject);
    }

    [Fact]
    public void KeptObject_SurvivesSceneLoad()
    {
        SceneObject? kept = null;
        _host.Scenes.Register("S", _ => { if (kept is null) { kept = SceneObject.Create("kept"); kept.KeepAcrossSceneLoads(); } });
        _host.Scenes.Register("T", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
        // Loading T tears down S, so the object survives only because it was moved to the
        // persistent scene.
        _host.Scenes.LoadScene("T");
        _host.Step(1 / 60f);
        Assert.False(kept!.IsDestroyed);
        Assert.Same(_host.Scenes.PersistentScene, kept.Scene);
    }

    [Fact]
    public void Destroy_IsDeferred_AndSecondDestroyIsNoOp_AndDestroyStreamEmitsThenCompletes()
    {
        Recorder? r = null;
        _host.Scenes.Register("S", _ => r = Add(SceneObject.Create("a"), "a"));
        _host.Scenes.LoadSceneImmediately("S");
        var events = new List<string>();
        r!.OnDestroyAsObservable().Subscribe(_ => events.Add("next"), _ => events.Add("done"));
        var token = r.DestroyCancellationToken;

        // This destroys the component and not its object, so the object lives on and merely loses
        // its Recorder. The repeated call must not lead to a second destroy hook.
        SceneObject.Destroy(r);
        SceneObject.Destroy(r);
        Assert.False(r.IsDestroyed);
        // Cancellation follows the destruction itself, not the request for it.
        Assert.False(token.IsCancellationRequested);
        _host.Step(1 / 60f);

        Assert.True(r.IsDestroyed);
        Assert.False(r.SceneObject.IsDestroyed);
        Assert.Null(r.SceneObject.GetComponent<Recorder>());
        Assert.Equal(["next", "done"], events);
        Assert.True(token.IsCancellationRequested);
        Assert.Single(_journal, "a.destroy");
    }

    [Fact]
    public void ThrowingHook_IsLogged_AndTheFrameGoesOn()
    {
        using var log = Log.Capture();
        _host.Scenes.Register("S", _ =>
        {
            // The throwing object is created ahead of the good one, so g.update shows that the
            // frame went on past the exception.
            SceneObject.Create("bad").AddComponent<Throws>();
            Add(SceneObject.Create("good"), "g", updates: true);
        });
        _host.Scenes.LoadSceneImmediately("S");
        _host.Step(1 / 60f);
        Assert.Contains("g.update", _journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ApplicationPause_ReachesCreatedBehaviours_OncePerChange()
    {
        _host.Scenes.Register("S", _ => Add(SceneObject.Create("a"), "a"));
        _host.Scenes.LoadSceneImmediately("S");
        _journal.Clear();
        _host.SetApplicationPaused(true);
        _host.SetApplicationPaused(true);
        _host.SetApplicationPaused(false);
        // The second pause call changes no state and therefore adds no entry.
        Assert.Equal(["a.pause", "a.resume"], _journal);
    }

    [Fact]
    public void Instantiate_CopiesTreeAndDesignerValues_RemapsInnerReferences_AndRunsHooks()
    {
        // A template can be built before a scene is loaded, and its hooks do not run, which its
        // CreateCount of 0 confirms below.
        var template = SceneObject.CreateTemplate("piece");
        template.Tag = "CutObject";
        var child = SceneObject.Create("child", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Target = child;
        holder.Values = [1, 2];
        holder.Label = "designer";

        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
        var parent = SceneObject.Create("parent");
        var clone = SceneObject.Instantiate(template, parent.Transform);

        var copy = clone.GetComponent<Holder>()!;
        Assert.Equal("piece", clone.Name);
        Assert.Equal("CutObject", clone.Tag);
        Assert.Equal("designer", copy.Label);
        // A reference into the template's own tree must lead to the matching object in the clone;
        // copied as it is, it would still point at the template's child.
        Assert.Same(clone.Transform.GetChild(0).SceneObject, copy.Target);
        // The array is copied by content, so a change made through the clone does not reach the
        // template.
        Assert.NotSame(holder.Values, copy.Values);
        Assert.Equal([1, 2], copy.Values);
        Assert.NotSame(holder.Runtime, copy.Runtime);
        // No step has run since the call, so Instantiate itself ran the create hook.
        Assert.Equal(1, copy.CreateCount);
        Assert.Equal(0, holder.CreateCount);
        Assert.Same(_host.Scenes.ActiveScene, clone.Scene);
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public int[] Values = [];
        public string Label = "";
        /// <summary>
        /// The clone must hold a set of its own, or state gathered while running would be shared
        /// with the template.
        /// </summary>
        public readonly HashSet<int> Runtime = [];
        public int CreateCount;
        protected internal override void OnCreate() => CreateCount++;
    }
}
