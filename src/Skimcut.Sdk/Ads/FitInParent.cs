using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>Shrinks a view that is larger than its parent's rectangle until it fits, keeping its shape; never enlarges it.</summary>
internal sealed class FitInParent : Behaviour
{
    public void Fit()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { ParentRect: { } parent } rect) return;
        var size = rect.SizeDelta;
        var room = parent.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (!(scale > 0f)) return;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    // The area can change (the window, or the host's view area): fitted again before every drawing.
    protected override void OnLateUpdate() => Fit();
}
