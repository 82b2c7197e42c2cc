/*
 * Turns hook calls into text such as "a.start", so that tests can compare the order of events
 * across several objects that share one list. Update and late update are written only when
 * LogUpdates is set; the other hooks overridden here are written whenever they run.
 */
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tests.Scenes;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Entries made before a test assigns its own list stay in this one.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "";
    public bool LogUpdates;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() { if (LogUpdates) Note("update"); }
    protected internal override void OnLateUpdate() { if (LogUpdates) Note("late"); }
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected internal override void OnTriggerExit(Collider other) => Note("exit");
}
