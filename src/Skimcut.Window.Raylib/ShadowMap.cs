using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Skimcut.Window.Raylib;

/// <summary>
/// The directional light's view of the scene as depth: a square depth-only framebuffer drawn from the light with
/// an orthographic projection over a square around a focus point, which the lit shader then compares against.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>How far back from the focus the light's eye stands, and the depth range it records.</summary>
    private const float EyeDistance = 20f;
    private const float DepthRange = 40f;

    private readonly uint _framebuffer;
    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = _framebuffer != 0 && depth != 0 && Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        Depth = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        _depthShader = LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    public int Size { get; }

    /// <summary>False when the driver gave no complete depth framebuffer; the renderer then draws no shadows.</summary>
    public bool IsValid { get; }

    public RlTexture Depth { get; }

    /// <summary>The light's view-projection of the last pass (raylib's matrix order), for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>One texel of the map in its texture coordinates.</summary>
    public float Texel => 1f / Size;

    /// <summary>Starts the depth pass: from the light along <paramref name="glDirection"/> over ±extent around the focus.</summary>
    public void Begin(Vector3 glDirection, Vector3 glFocus, float extent)
    {
        var direction = Vector3.Normalize(glDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Snapping the focus to whole texels keeps shadow edges from crawling as the camera's focus moves.
        var texelWorld = 2f * extent / Size;
        glFocus = new Vector3(MathF.Round(glFocus.X / texelWorld), MathF.Round(glFocus.Y / texelWorld), MathF.Round(glFocus.Z / texelWorld)) * texelWorld;
        var eye = new Camera3D
        {
            Position = glFocus - direction * EyeDistance,
            Target = glFocus,
            Up = up,
            FovY = 2f * extent,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(eye);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-extent, extent, -extent, extent, 0.1, DepthRange));
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void Draw(Mesh mesh, Matrix4x4 model) => DrawMesh(mesh, _depthMaterial, model);

    /// <summary>Ends the depth pass and puts the screen's framebuffer and viewport back.</summary>
    public void End()
    {
        EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    public void Dispose()
    {
        UnloadShader(_depthShader);
        Rlgl.UnloadTexture(Depth.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
