using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.AppShell.ScreenFitting;

/// <summary>
/// Keeps its rectangle's anchors inside the screen's safe area, with 41 extra pixels allowed at the top
/// (a status bar may overlap there). Acts once, when created.
/// </summary>
public sealed class SafeAreaBounds : Behaviour
{
    public const float TopAllowance = 41f;

    private RectTransform target = null!;

    protected override void OnCreate()
    {
        target = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        var safe = Screen.SafeArea;
        var height = safe.Height + TopAllowance;
        var size = new Vector2(Screen.Width, Screen.Height);
        var min = new Vector2(safe.X, safe.Y) / size;
        var max = new Vector2(safe.X + safe.Width, safe.Y + height) / size;
        target.AnchorMin = Vector2.Clamp(target.AnchorMin, min, max);
        target.AnchorMax = Vector2.Clamp(target.AnchorMax, min, max);
    }
}
