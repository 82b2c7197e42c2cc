using Skimcut.Engine.Audio;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Resources;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Engine.Tweening;

namespace Skimcut.Engine.Core;

/// <summary>
/// Owns one running game: its scenes, clock, input, random source and frame-driven systems, and runs the
/// frame loop. One frame (<see cref="Step"/>) is, in this order:
/// <list type="number">
/// <item>time: the clock advances by the frame's delta (scaled by the time scale);</item>
/// <item>input: the backend polls the device (or tests inject) and this frame's input is fixed;</item>
/// <item>physics: zero or more fixed steps, each followed by its trigger exits on the main thread;</item>
/// <item>pointer events: UI down, drag and up go to their surfaces;</item>
/// <item>update: start hooks for new behaviours, then update hooks and tick streams;</item>
/// <item>reactive frame provider: frame-based operators and game-time timers;</item>
/// <item>tasks: delays, waits and next-frame continuations that are due;</item>
/// <item>late update: late hooks and late tick streams;</item>
/// <item>tweens advance;</item>
/// <item>audio: every source's voices advance by the frame's real (unscaled) time;</item>
/// <item>render;</item>
/// <item>end of frame: queued destroys, then the one requested scene load, then (about once a second, only
/// after a failed write) another try at saving the key-value store.</item>
/// </list>
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>Seconds of real time between tries at saving a store whose last write failed.</summary>
    public const float StoreRetrySeconds = 1f;

    private readonly List<TriggerExit> _exits = [];
    private readonly string? _dataDirectory;
    private readonly string? _resourcesRoot;
    private KeyValueStore? _store;
    private ResourceLibrary? _resources;
    private float _physicsAccumulator;
    private float _nextStoreRetry;
    private bool _disposed;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Current = this;
        Random = new GameRandom(options.Seed);
        Time.FixedDeltaTime = options.FixedDeltaTime;
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(this);
        Tasks = new FrameTaskRunner(this);
        Tweens = new TweenRunner(this);
        Frames = new EngineFrameProvider(this);
        Physics = options.Physics;
        Backend = options.Backend;
        // Without a device backend sound is silent but keeps its state; headless runs chose that, so no warning.
        Audio = options.Audio ?? new SilentAudioBackend();
        AudioClips = new AudioClipLoader(options.AudioDecoders);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        SafeAreaInsets = options.SafeAreaInsets;
        _dataDirectory = options.DataDirectory;
        _store = options.Store;
        _resourcesRoot = options.ResourcesRoot;
        if (Physics is not null)
        {
            Lifecycle.ComponentAttached += Physics.OnComponentAttached;
            Lifecycle.ComponentDestroyed += Physics.OnComponentDestroyed;
        }
        Frames.Install();
        Tasks.InstallOnCurrentThread();
    }

    /// <summary>
    /// The host the engine's static entry points use (creating objects, tweens, frame-stepped tasks, the scene
    /// singletons): the one running on this thread, that is the last one created or stepped on it and not yet
    /// disposed. Each host runs on one thread, so hosts on different threads (tests side by side) never meet.
    /// </summary>
    public static GameHost? Current
    {
        get => _current;
        private set => _current = value;
    }

    [ThreadStatic]
    private static GameHost? _current;

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public FrameTaskRunner Tasks { get; }

    public TweenRunner Tweens { get; }

    public EngineFrameProvider Frames { get; }

    public IPhysicsBackend? Physics { get; }

    /// <summary>The persistent key-value store: the one the options gave, else opened on first use in their data folder.</summary>
    public KeyValueStore Store => _store ??= KeyValueStore.OpenIn(_dataDirectory ?? StoreLocation.ResolveDirectory());

    /// <summary>The game's resources, opened on first use; backends register their decoders here.</summary>
    public ResourceLibrary Resources => _resources ??= CreateResources();

    public IPlatformBackend? Backend { get; set; }

    /// <summary>Where audio sources play; silent unless the options gave a device backend.</summary>
    public IAudioBackend Audio { get; }

    /// <summary>Reads sound files into clips with WAV and any decoders the platform added.</summary>
    public AudioClipLoader AudioClips { get; }

    /// <summary>Screen size in pixels (the window's, or a fixed size without one).</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Edges of the screen outside the safe area; none unless a setting simulates a notched screen.</summary>
    public ScreenInsets SafeAreaInsets { get; set; }

    /// <summary>True after the application was paused (focus lost or minimised) and before it resumed.</summary>
    public bool IsPaused { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised in the pointer-event stage; the UI routes down, drag and up from here.</summary>
    public event Action<GameHost>? PointerEventStage;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Current = this;
        Tasks.InstallOnCurrentThread();
        Time.BeginFrame(unscaledDeltaTime);
        Backend?.PollInput(this);
        Input.BeginFrame();
        StepPhysics();
        PointerEventStage?.Invoke(this);
        Lifecycle.RunStartsAndUpdates();
        Frames.Tick();
        Tasks.Tick();
        Lifecycle.RunLateUpdates();
        Tweens.Tick(Time.DeltaTime);
        Audio.Update(Time.UnscaledDeltaTime);
        Backend?.Render(this);
        Lifecycle.ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        RetryUnsavedStore();
    }

    /// <summary>
    /// A store write that failed (a full disk) is tried again while the game runs, so the file catches up
    /// once space returns even if nothing changes after it; once a second of real time keeps it cheap.
    /// </summary>
    private void RetryUnsavedStore()
    {
        if (_store is not { HasUnsavedChanges: true } store) return;
        if (Time.UnscaledTime < _nextStoreRetry) return;
        _nextStoreRetry = Time.UnscaledTime + StoreRetrySeconds;
        store.SaveIfUnsaved();
    }


    /// <summary>Runs <paramref name="frames"/> frames of a fixed delta.</summary>
    public void StepFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Application pause (true) and resume (false), as focus or minimising changes.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.RaiseApplicationPause(paused);
    }

    private void StepPhysics()
    {
        if (Physics is null) return;
        var step = Time.FixedDeltaTime;
        _physicsAccumulator += Time.DeltaTime;
        // A long stall must not make the game spiral: at most a few steps per frame.
        var steps = 0;
        while (_physicsAccumulator >= step - 1e-6f && steps < 8)
        {
            _physicsAccumulator -= step;
            steps++;
            Physics.Step(step);
            _exits.Clear();
            Physics.DrainTriggerExits(_exits);
            foreach (var exit in _exits)
            {
                // An earlier handler of this step may have taken either side out of play: no exit for it then.
                if (!exit.Trigger.IsActiveAndEnabled || !exit.Other.IsActiveAndEnabled) continue;
                Lifecycle.DeliverTriggerExit(exit.Trigger.SceneObject, exit.Other);
                Lifecycle.DeliverTriggerExit(exit.Other.SceneObject, exit.Trigger);
            }
        }
        if (steps == 8) _physicsAccumulator = 0;
    }

    private ResourceLibrary CreateResources()
    {
        var library = _resourcesRoot is null ? ResourceLibrary.CreateDefault() : new ResourceLibrary(_resourcesRoot);
        // Sound files load through the same path rules as every other asset.
        library.RegisterDecoder(AudioClips.Extensions, file => AudioClips.Decode(file.Name, file.Extension, file.ReadAllBytes(), file.ResourcePath));
        return library;
    }

    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Lifecycle.DestroyAll();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Tweens.KillAll();
        DisposeFeatures();
        // A last try for changes a failed write left in memory.
        _store?.SaveIfUnsaved();
        Frames.Uninstall();
        Physics?.Dispose();
        Audio.Dispose();
        _disposed = true;
        if (Current == this) Current = null;
    }
}
