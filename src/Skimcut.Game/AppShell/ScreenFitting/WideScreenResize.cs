using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.AppShell.ScreenFitting;

/// <summary>
/// On a screen wider than the 640 x 1136 reference (a tablet, a landscape window) the canvas scaler on the same
/// object matches the height instead, so the UI keeps fitting top to bottom; on a narrower one the designer's
/// setting stands. Decided when created and again whenever the screen changes size, as a desktop window can be
/// resized from portrait to landscape and back at any time.
/// </summary>
public sealed class WideScreenResize : Behaviour
{
    public static readonly Vector2 ScreenSize = new(640, 1136);

    public readonly float WideScreenJudgeRate = ScreenSize.Y / ScreenSize.X;

    private CanvasScaler? scaler;
    private float designerMatch;
    private (int Width, int Height) fittedTo;

    protected override void OnCreate()
    {
        scaler = SceneObject.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Warning(SceneObject.Name + "にCanvasScalerがアタッチされてません");
            return;
        }
        designerMatch = scaler.MatchWidthOrHeight;
        Fit();
    }

    /// <summary>Before anything lays itself out against the canvas this frame.</summary>
    protected override void OnUpdate()
    {
        if (scaler is not null && fittedTo != (Screen.Width, Screen.Height)) Fit();
    }

    private void Fit()
    {
        fittedTo = (Screen.Width, Screen.Height);
        var rate = Screen.Height / (float)Screen.Width;
        scaler!.MatchWidthOrHeight = rate < WideScreenJudgeRate ? 1f : designerMatch;
    }
}
