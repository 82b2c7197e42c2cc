namespace Skimcut.Engine.Rendering;

/// <summary>A backend that can draw one camera off-screen and read the result back (alpha kept).</summary>
public interface ICameraRenderer
{
    void RenderCamera(Camera camera, RenderTexture target);
}
