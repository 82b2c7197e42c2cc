using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Desktop.Demo;

/// <summary>Turns its object about the y axis at a steady speed (degrees per second of game time).</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate()
    {
        var dt = SceneObject.Host?.Time.DeltaTime ?? 0f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(DegreesPerSecond * dt)) * Transform.LocalRotation;
    }
}
