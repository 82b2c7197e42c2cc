using Skimcut.Engine.Core;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.GameManager;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Services;

/// <summary>
/// Watches the play cycles from outside the play loop, kept across scene loads: a fresh play scene is a
/// cycle's start; its gauge reaching full is its clear. The loop itself is not touched.
/// </summary>
internal sealed class PlayCycleEvents : Behaviour
{
    private Scene? _cycle;
    private MainView? _view;
    private bool _cleared;

    public Action<int>? Started { get; set; }

    public Action<int>? Cleared { get; set; }

    /// <summary>
    /// The stage of the running (or last) cycle, read when it started: a clear counts the next stage in the
    /// store at once, but what was cleared, and what an ad between cycles follows, is this one.
    /// </summary>
    public int Stage { get; private set; } = 1;

    /// <summary>The stage number from the game manager, or as it stores it ("Ingame", 1 when absent) without one.</summary>
    public static int CurrentStageNum =>
        SceneObject.FindFirstActive<TovGameManager>() is { } manager
            ? manager.CurrentStageNum
            : PersistentStore.GetInt(GlobalPlayerPrefKey.CurrentStageNum, 1);

    protected override void OnLateUpdate()
    {
        if (GameHost.Current is not { } host) return;
        var scene = host.Scenes.ActiveScene;
        if (scene.Name != PlayScene.Name)
        {
            _cycle = null;
            return;
        }
        if (!ReferenceEquals(scene, _cycle))
        {
            _cycle = scene;
            _cleared = false;
            _view = FindView(scene);
            Stage = CurrentStageNum;
            Started?.Invoke(Stage);
        }
        // A full gauge is what ends the cycle (the play state then reloads the scene), however the load is made.
        if (_cleared || _view is not { IsDestroyed: false, IsMaxGauge: true }) return;
        _cleared = true;
        Cleared?.Invoke(Stage);
    }

    private static MainView? FindView(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponentInChildren<MainView>() is { } view) return view;
        return null;
    }
}
