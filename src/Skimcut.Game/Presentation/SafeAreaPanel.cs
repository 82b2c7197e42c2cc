using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Presentation;

/// <summary>
/// A full-screen UI rectangle that keeps to the screen's safe area, followed every frame so a resized window
/// lays out again. Its canvas is scaled by whichever of the screen's width or height is shorter against the
/// reference shape, so the UI keeps its proportions in a narrow window and does not swell in a wide one.
/// </summary>
public sealed class SafeAreaPanel : Behaviour
{
    public CanvasScaler? scaler;

    protected override void OnUpdate() => Apply();

    protected override void OnStart() => Apply();

    public void Apply()
    {
        int width = Screen.Width, height = Screen.Height;
        if (width <= 0 || height <= 0) return;
        var safe = Screen.SafeArea;
        var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        if (scaler is null) return;
        var reference = scaler.ReferenceResolution;
        scaler.MatchWidthOrHeight = (float)width / height < reference.X / reference.Y ? 0f : 1f;
    }
}
