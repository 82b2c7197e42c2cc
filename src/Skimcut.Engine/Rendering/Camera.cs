using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Rendering;

/// <summary>
/// A perspective camera looking down its object's forward (+z) axis in the left-handed, y-up world. Screen
/// points are pixels with the origin at the bottom left; their z is the distance along the view direction.
/// A camera with a <see cref="TargetTexture"/> draws only when <see cref="Render"/> is called.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Cameras draw in increasing depth; the later ones over the earlier.</summary>
    public float Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (or, lacking one, the first enabled camera) in the loaded scenes.</summary>
    public static Camera? Main
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return null;
            var cameras = new List<Camera>();
            RenderList.CollectCameras(host, cameras);
            return cameras.FirstOrDefault(c => c.CompareTag(MainCameraTag)) ?? cameras.FirstOrDefault();
        }
    }

    public int PixelWidth => TargetTexture?.Width ?? (SceneObject.Host?.ScreenWidth ?? 640);

    public int PixelHeight => TargetTexture?.Height ?? (SceneObject.Host?.ScreenHeight ?? 1136);

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (row vectors): the inverse of the camera's position and rotation, scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Left-handed perspective projection (depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            float.DegreesToRadians(Math.Clamp(FieldOfView, 1e-3f, 179f)), Aspect, MathF.Max(NearClipPlane, 1e-4f), MathF.Max(FarClipPlane, NearClipPlane + 1e-3f));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        if (clip.W == 0) return new Vector3(float.NaN, float.NaN, view.Z);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f * PixelWidth, (clip.Y / clip.W + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point at screen position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var tan = MathF.Tan(float.DegreesToRadians(FieldOfView) * 0.5f);
        var ndcX = PixelWidth == 0 ? 0 : screen.X / PixelWidth * 2f - 1f;
        var ndcY = PixelHeight == 0 ? 0 : screen.Y / PixelHeight * 2f - 1f;
        var view = new Vector3(ndcX * screen.Z * tan * Aspect, ndcY * screen.Z * tan, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        var origin = Transform.Position;
        return new Ray(origin, Vector3.Normalize(far - origin));
    }

    /// <summary>Draws this camera once into <see cref="TargetTexture"/> and reads the pixels back into it.</summary>
    public void Render()
    {
        if (TargetTexture is null)
        {
            Log.Warning($"Camera {Name}: Render needs a target texture");
            return;
        }
        if (SceneObject.Host?.Backend is ICameraRenderer renderer) renderer.RenderCamera(this, TargetTexture);
        else Log.Warning($"Camera {Name}: no renderer can draw off-screen");
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
