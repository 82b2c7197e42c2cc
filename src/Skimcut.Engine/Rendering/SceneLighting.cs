using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Rendering;

/// <summary>The two objects every drawn scene starts with: the main camera and a directional light.</summary>
public static class SceneLighting
{
    /// <summary>A perspective camera tagged as the main one, placed at a pose given in degrees.</summary>
    public static Camera CreateMainCamera(Vector3 position, Vector3 eulerAngles, float fieldOfView, Color background)
    {
        var obj = SceneObject.Create("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = eulerAngles;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>A directional light shining along the forward axis of the given angles.</summary>
    public static Light CreateDirectionalLight(Vector3 eulerAngles, float intensity = 1f)
    {
        var obj = SceneObject.Create("Directional Light");
        obj.Transform.LocalEulerAngles = eulerAngles;
        var light = obj.AddComponent<Light>();
        light.Intensity = intensity;
        return light;
    }
}
