using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;

namespace Skimcut.Host.Play;

/// <summary>
/// Widens the camera's vertical field of view just enough that the table and the objects on it stay in view at
/// any window shape: a window narrower than the designed one keeps the table's width, a wider one keeps the
/// designed view and shows more floor at the sides. The camera does not move.
/// </summary>
public sealed class TableCameraFit : Behaviour
{
    public Camera camera = null!;

    /// <summary>The field of view the scene was laid out with, and the least it gets.</summary>
    public float designFieldOfView = 52f;

    /// <summary>Share of the half screen kept clear around the points.</summary>
    public float margin = 0.04f;

    /// <summary>World points that must stay in view (corners of the table and of the objects' boxes).</summary>
    public Vector3[] keepInView = [];

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    public void Apply() => camera.FieldOfView = FieldOfViewFor(camera.Aspect);

    /// <summary>The smallest vertical field of view, not below the designed one, that holds every point.</summary>
    public float FieldOfViewFor(float aspect)
    {
        var needed = MathF.Tan(float.DegreesToRadians(designFieldOfView) * 0.5f);
        if (!(aspect > 0f)) return designFieldOfView;
        var toCamera = camera.WorldToCameraMatrix;
        var usable = 1f - margin;
        foreach (var point in keepInView)
        {
            var v = Vector3.Transform(point, toCamera);
            if (v.Z <= 1e-3f) continue;
            needed = MathF.Max(needed, MathF.Abs(v.X) / (v.Z * aspect * usable));
            needed = MathF.Max(needed, MathF.Abs(v.Y) / (v.Z * usable));
        }
        return float.RadiansToDegrees(2f * MathF.Atan(needed));
    }

    /// <summary>The eight corners of a mesh's bounds placed by <paramref name="localToWorld"/>.</summary>
    public static IEnumerable<Vector3> Corners(Bounds bounds, Matrix4x4 localToWorld)
    {
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            yield return Vector3.Transform(corner, localToWorld);
        }
    }
}
