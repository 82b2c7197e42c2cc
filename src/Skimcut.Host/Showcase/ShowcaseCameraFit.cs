using Skimcut.Engine.Ui;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.ScreenFitting;

namespace Skimcut.Host.Showcase;

/// <summary>
/// Keeps the pages' 3D worlds the width they were laid out for in a window narrower than the 640 x 1136
/// reference: the view opens upward until it sees as far sideways as at the reference, so the world shrinks with
/// the width, as the width-matched panel does, and stays inside it. Wider windows keep the designed view.
/// </summary>
public sealed class ShowcaseCameraFit : Behaviour
{
    public Camera camera = null!;
    public float designFieldOfView;

    protected override void OnCreate() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        var reference = WideScreenResize.ScreenSize.X / WideScreenResize.ScreenSize.Y;
        if (!(aspect > 0f) || aspect >= reference)
        {
            camera.FieldOfView = designFieldOfView;
            return;
        }
        var halfTan = MathF.Tan(float.DegreesToRadians(designFieldOfView) / 2f) * reference / aspect;
        camera.FieldOfView = float.RadiansToDegrees(2f * MathF.Atan(halfTan));
    }
}
