using System.Numerics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Host.Play;

/// <summary>
/// Keeps a 3D object (the trophy) hanging under a UI element (the gauge), centred in the safe area, at a fixed
/// distance from the camera: its highest point, at its largest size, sits <see cref="gap"/> reference pixels
/// under the element's bottom edge, so it grows clear of the element at any window shape. Followers (its
/// particle bursts) keep their offsets from it.
/// </summary>
public sealed class ScreenAnchoredObject : Behaviour
{
    public Camera camera = null!;
    public RectTransform below = null!;
    public Canvas? canvas;

    /// <summary>Distance from the camera along its view, in world units.</summary>
    public float distance = 7f;

    /// <summary>How far above the object's origin its top reaches at its largest size.</summary>
    public float topExtent = 1f;

    /// <summary>Clearance under the element, in reference pixels (scaled with the canvas).</summary>
    public float gap = 16f;

    public Transform[] followers = [];

    private Vector3[] _offsets = [];

    protected override void OnStart()
    {
        _offsets = [.. followers.Select(f => f.Position - Transform.Position)];
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        var safe = Screen.SafeArea;
        var scale = canvas?.ScaleFactor ?? 1f;
        var targetTop = below.ScreenRect.Y - gap * scale;
        var x = safe.X + safe.Width * 0.5f;
        // The top's screen height grows with the origin's, so halve the range until it lands on the target.
        float low = safe.Y - camera.PixelHeight, high = targetTop;
        var origin = Transform.Position;
        for (var i = 0; i < 24; i++)
        {
            var mid = (low + high) * 0.5f;
            origin = camera.ScreenToWorldPoint(new Vector3(x, mid, distance));
            var top = camera.WorldToScreenPoint(origin + Vector3.UnitY * topExtent).Y;
            if (top > targetTop) high = mid;
            else low = mid;
        }
        Transform.Position = origin;
        for (var i = 0; i < followers.Length && i < _offsets.Length; i++) followers[i].Position = origin + _offsets[i];
    }
}
