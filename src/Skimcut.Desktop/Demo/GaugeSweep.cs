using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Desktop.Demo;

/// <summary>Fills an image from 0 to 1 over a period and starts again, to show the fill methods moving.</summary>
public sealed class GaugeSweep : Behaviour
{
    public Image? Target { get; set; }

    public float Period { get; set; } = 4f;

    /// <summary>Where the sweep starts, as a share of the period.</summary>
    public float Phase { get; set; } = 0.6f;

    protected override void OnUpdate()
    {
        var time = SceneObject.Host?.Time.Time ?? 0f;
        if (Target is not null && Period > 0) Target.FillAmount = (time / Period + Phase) % 1f;
    }
}
