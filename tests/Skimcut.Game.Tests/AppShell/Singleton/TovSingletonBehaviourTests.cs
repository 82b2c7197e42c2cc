using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Singleton;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Singleton;

public sealed class TovSingletonBehaviourTests : IDisposable
{
    public sealed class Manager : TovSingletonBehaviour<Manager>
    {
        public string Label = "";
        public int InitCount;

        /// <summary>
        /// Counts how often the singleton sets itself up, so a reload can be shown not to
        /// initialise the survivor again.
        /// </summary>
        protected override void OnCreate()
        {
            base.OnCreate();
            InitCount++;
        }
    }

    /// <summary>
    /// A type of its own, because the instance belongs to the closed generic type: no Manager from
    /// another test can satisfy Absent.I.
    /// </summary>
    public sealed class Absent : TovSingletonBehaviour<Absent>;

    private readonly GameHost _host = new();
    private readonly LogCapture _log = Log.Capture();

    public TovSingletonBehaviourTests() => Log.Use(LogSinks.Quiet);

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    /// <summary>Registers a scene with one manager object per (label, keep) pair, in order.</summary>
    private void Scene(string name, params (string Label, bool Keep)[] managers)
    {
        _host.Scenes.Register(name, _ =>
        {
            foreach (var (label, keep) in managers)
            {
                var m = SceneObject.Create(label).AddComponent<Manager>();
                m.Label = label;
                // Set after AddComponent but still inside the scene builder, so the choice between
                // keeping and dropping a copy must be made later than AddComponent.
                m.IsDontDestroy = keep;
            }
        });
    }

    /// <summary>
    /// Destroyed objects are filtered out, so only survivors are compared, in root order.
    /// </summary>
    private IEnumerable<string> Alive(Scene scene) =>
        scene.RootObjects.Where(o => o.IsAlive()).Select(o => o.Name);

    [Fact]
    public void IsDontDestroy_IsTrue_UnlessSet()
    {
        Assert.True(new Manager().IsDontDestroy);
    }

    [Fact]
    public void TwoPersistentCopies_TheFoundOneSurvives_TheOtherDestroysItsObject()
    {
        Scene("S", ("a", true), ("b", true));
        _host.Scenes.LoadSceneImmediately("S");
        // The step gives the losing copy time to be destroyed before the scenes are inspected.
        _host.Step(1 / 60f);

        Assert.Equal("a", Manager.I?.Label);
        Assert.Equal(["a"], Alive(_host.Scenes.PersistentScene));
        Assert.Empty(Alive(_host.Scenes.ActiveScene));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void PersistentCopy_IsDestroyed_WhenTheSearchFindsANonPersistentOneFirst()
    {
        // The same pair as in the next test but in reverse order: here "b" is found first, so "a"
        // goes although it is the persistent one.
        Scene("S", ("b", false), ("a", true));
        _host.Scenes.LoadSceneImmediately("S");
        _host.Step(1 / 60f);

        Assert.Equal("b", Manager.I?.Label);
        Assert.Equal(["b"], Alive(_host.Scenes.ActiveScene));
        Assert.Empty(Alive(_host.Scenes.PersistentScene));
    }

    [Fact]
    public void PersistentCopy_IsKept_WhenTheSearchFindsIt_AndTheNonPersistentOneDoesNothing()
    {
        Scene("S", ("a", true), ("b", false));
        _host.Scenes.LoadSceneImmediately("S");
        _host.Step(1 / 60f);

        Assert.Equal("a", Manager.I?.Label);
        Assert.Equal(["a"], Alive(_host.Scenes.PersistentScene));
        // "b" is not the instance, yet its object lives on, because only persistent copies remove
        // themselves.
        Assert.Equal(["b"], Alive(_host.Scenes.ActiveScene));
    }

    [Fact]
    public void Survivor_StaysAcrossReloads_AndTheNextScenesCopyRemovesItself()
    {
        Scene("S", ("a", true));
        _host.Scenes.LoadSceneImmediately("S");
        var survivor = Manager.I;

        // Unlike LoadSceneImmediately, this load happens in a later step. The second step leaves
        // time for the new scene's copy to remove itself.
        _host.Scenes.LoadScene("S");
        _host.Step(1 / 60f);
        _host.Step(1 / 60f);

        Assert.Same(survivor, Manager.I);
        Assert.False(survivor!.IsDestroyed);
        Assert.Empty(Alive(_host.Scenes.ActiveScene));
        Assert.Equal(1, survivor.InitCount);
    }

    [Fact]
    public void NonPersistentInstance_IsReplacedByTheNextScenesOne_AfterALoad()
    {
        Scene("S", ("first", false));
        _host.Scenes.LoadSceneImmediately("S");
        var first = Manager.I;
        Assert.Equal("first", first?.Label);

        _host.Scenes.LoadScene("S");
        _host.Step(1 / 60f);

        var second = Manager.I;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.True(first!.IsDestroyed);
    }

    [Fact]
    public void MissingInstance_LogsOncePerRead_AndReturnsNull()
    {
        _host.Scenes.Register("S", _ =>
        {
            var o = SceneObject.Create("hidden");
            o.AddComponent<Absent>().IsDontDestroy = false;
            o.SetActive(false); // only active objects are found
        });
        _host.Scenes.LoadSceneImmediately("S");

        Assert.Null(Absent.I);
        // The second read must search and log again, so a failed lookup is not remembered.
        Assert.Null(Absent.I);

        var expected = typeof(Absent).FullName + " をアタッチしているSceneObjectはありません";
        Assert.Equal([expected, expected], _log.Errors);
    }
}
