using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Scenes;

/// <summary>
/// Scenes registered by name and built by code. A load replaces the active scene at the end of the frame:
/// the old scene's objects are destroyed (hooks, then their streams end and their tasks are cancelled), the
/// new scene is built with every object in place, and only then do its created hooks run. Several requests
/// in one frame make one load, of the last name asked for, plain or asynchronous; the other asynchronous
/// requests of that frame report that they were superseded.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = [];
    private string? _pendingLoad;
    private long _pendingLoadNumber;
    private long _requestCount;
    private readonly List<SceneLoadOperation> _pendingOperations = [];
    private Scene? _building;

    internal SceneManager(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("", host);
        PersistentScene = new Scene("KeptAcrossLoads", host);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    /// <summary>Where <see cref="SceneObject.Create"/> puts a new root: the scene being built, else the active one.</summary>
    internal Scene TargetSceneForNewObjects => _building ?? ActiveScene;

    public bool HasPendingLoad => _pendingLoad is not null;

    /// <summary>True while something holds the end-of-frame load back (<see cref="HoldLoads"/>).</summary>
    public bool AreLoadsHeld => _loadHolds > 0;

    /// <summary>
    /// Keeps the requested load waiting at the end of each frame until the returned handle is disposed (once;
    /// later disposals do nothing): requests meanwhile are taken as usual, the last one wins, and it is performed
    /// at the end of the frame in which the last hold goes. For a host that shows something before the scene
    /// goes down, without changing what the game requests.
    /// </summary>
    public IDisposable HoldLoads()
    {
        _loadHolds++;
        return new LoadHold(this);
    }

    private int _loadHolds;

    private sealed class LoadHold(SceneManager scenes) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            scenes._loadHolds--;
        }
    }

    /// <summary>Raised after a load, once the new scene's created hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the code that builds a scene's objects; the builder runs before any created hook.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Requests a load; it is applied at the end of the frame. An unknown name logs an error and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; the load was ignored.");
            return;
        }
        _pendingLoad = name;
        _pendingLoadNumber = ++_requestCount;
    }

    /// <summary>
    /// Requests a load and returns its progress; it completes with the end-of-frame load, and reports
    /// <see cref="SceneLoadStatus.Superseded"/> when a later request of that frame loaded instead.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name, ++_requestCount);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; the load was ignored.");
            operation.Finish(SceneLoadStatus.Failed);
            return operation;
        }
        // Whether it may activate is read at the end of the frame, so the caller can still hold it.
        _pendingOperations.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene at once; for start-up and tests, outside the frame loop.</summary>
    public void LoadSceneImmediately(string name)
    {
        LoadScene(name);
        PerformPendingLoad();
    }

    /// <summary>End of frame: performs the one load requested during the frame, if any, unless loads are held.</summary>
    internal void ApplyPendingLoad()
    {
        if (_loadHolds > 0) return;
        PerformPendingLoad();
    }

    private void PerformPendingLoad()
    {
        // The last request of the frame wins, whether plain or asynchronous.
        SceneLoadOperation? winner = null;
        foreach (var op in _pendingOperations)
            if (op.AllowSceneActivation && (winner is null || op.RequestNumber > winner.RequestNumber)) winner = op;
        if (winner is not null && (_pendingLoad is null || winner.RequestNumber > _pendingLoadNumber)) _pendingLoad = winner.SceneName;
        else winner = null;
        if (_pendingLoad is not { } name) return;
        _pendingLoad = null;

        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray()) SceneObject.Destroy(root);
        _host.Lifecycle.ProcessDestroyQueue();
        old.IsLoaded = false;

        var scene = new Scene(name, _host);
        ActiveScene = scene;
        _building = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            _building = null;
        }
        foreach (var root in scene.RootObjects.ToArray()) _host.Lifecycle.OnAttached(root);
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        for (var i = _pendingOperations.Count - 1; i >= 0; i--)
        {
            var op = _pendingOperations[i];
            if (!op.AllowSceneActivation) continue;
            op.Finish(op == winner ? SceneLoadStatus.Loaded : SceneLoadStatus.Superseded);
            _pendingOperations.RemoveAt(i);
        }
    }

    internal bool IsBuilding => _building is not null;
}
