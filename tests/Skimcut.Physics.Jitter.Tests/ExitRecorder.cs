using R3;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Physics.Jitter.Tests;

/// <summary>Records trigger exits through both the hook and the stream, and may react to them like the cutter does.</summary>
internal sealed class ExitRecorder : Behaviour
{
    public List<Collider> FromHook { get; } = [];

    public List<Collider> FromStream { get; } = [];

    public Action<Collider>? OnExit { get; set; }

    protected override void OnCreate() => AddDisposable(OnTriggerExitAsObservable().Subscribe(FromStream.Add));

    protected override void OnTriggerExit(Collider other)
    {
        FromHook.Add(other);
        OnExit?.Invoke(other);
    }
}
