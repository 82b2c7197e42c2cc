using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.AppShell.ScreenFitting;

/// <summary>
/// On a screen wider than the 640 x 1136 reference (a tablet, a landscape window) the canvas scaler on the same
/// object matches the height instead, so the UI keeps fitting top to bottom. Acts once, when created.
/// </summary>
public sealed class WideScreenResize : Behaviour
{
    public static readonly Vector2 ScreenSize = new(640, 1136);

    public readonly float WideScreenJudgeRate = ScreenSize.Y / ScreenSize.X;

    protected override void OnCreate()
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Warning(SceneObject.Name + "にCanvasScalerがアタッチされてません");
            return;
        }
        var rate = Screen.Height / (float)Screen.Width;
        if (rate < WideScreenJudgeRate) scaler.MatchWidthOrHeight = 1f;
    }
}
