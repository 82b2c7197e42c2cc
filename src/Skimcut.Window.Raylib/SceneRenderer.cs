using System.Numerics;
using Raylib_cs;
using Skimcut.Engine.Rendering;
using EngineBlend = Skimcut.Engine.Graphics.BlendMode;
using EngineMaterial = Skimcut.Engine.Graphics.Material;
using RlBlend = Raylib_cs.BlendMode;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Draws one camera's view of the 3D scene: opaque surfaces first, then transparent ones (render queue 2500
/// and up, or any blended material) by queue and far to near, then billboards. Each sub-mesh is drawn with its
/// own material's colour, texture, texture offset and scale, blend mode and depth write. A light that casts
/// shadows gets a depth pass of the opaque surfaces first, around the point where the camera looks at the ground.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Draw and DrawShadowPass test this limit the same way, so a surface deferred for sorting also
    /// leaves no depth in the shadow map. Queue 2499 with opaque blend is drawn straight away; 2500
    /// waits for the sort.
    /// </summary>
    private const int TransparentQueue = 2500;
    private const int ShadowMapSize = 512;

    private readonly LitShader _shader;
    private readonly RlMaterial _material;
    private readonly RlTexture _white;
    private readonly EngineMaterial _fallbackMaterial = new("Default");
    private readonly List<Deferred> _transparent = [];
    private readonly LineDrawer _lines;
    private readonly ShadowMap? _shadowMap;

    public SceneRenderer(GpuMeshCache meshes, GpuTextureCache textures, bool shadows = true)
    {
        _lines = new LineDrawer(Blending);
        Meshes = meshes;
        Textures = textures;
        _shader = new LitShader();
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = _white;
        if (!shadows) return;
        _shadowMap = new ShadowMap(ShadowMapSize);
        if (_shadowMap.IsValid) return;
        Skimcut.Engine.Diagnostics.Log.Warning("Renderer: no depth framebuffer for shadows; drawing without them");
        _shadowMap.Dispose();
        _shadowMap = null;
    }

    public GpuMeshCache Meshes { get; }

    /// <summary>The blend modes every world pass uses, so an off-screen picture can keep its alpha.</summary>
    public Blending Blending { get; } = new();

    public GpuTextureCache Textures { get; }

    /// <summary>Draws the world-space texts after the surfaces, when set.</summary>
    public WorldTextPass? WorldTexts { get; set; }

    /// <summary>Draws the view, after its shadows' depth pass when the light casts shadows.</summary>
    public void Draw(RenderList list, Camera camera, int width, int height, long frame) =>
        DrawView(list, camera, width, height, frame, DrawShadows(list, camera, frame));

    /// <summary>
    /// The depth pass of the light's shadows for <paramref name="camera"/>, if the light casts any: true when
    /// drawn. It uses a framebuffer of its own, so it comes before an off-screen view is begun.
    /// </summary>
    public bool DrawShadows(RenderList list, Camera camera, long frame)
    {
        if (_shadowMap is null || list.Light is not { Shadows: LightShadows.Soft }) return false;
        DrawShadowPass(list, camera, frame);
        return true;
    }

    /// <summary>Draws the view, shaded by the depth pass just drawn when <paramref name="castsShadows"/>.</summary>
    public void DrawView(RenderList list, Camera camera, int width, int height, long frame, bool castsShadows)
    {
        var t = camera.Transform;
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = castsShadows ? _shadowMap!.Depth : _white;
        var position = t.Position;
        var view = new Camera3D
        {
            Position = WorldToGl.Point(position),
            Target = WorldToGl.Point(position + t.Forward),
            Up = WorldToGl.Point(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        BeginMode3D(view);
        // Our own clip planes instead of raylib's fixed ones.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(
            float.DegreesToRadians(camera.FieldOfView), height == 0 ? 1 : (double)width / height,
            MathF.Max(camera.NearClipPlane, 1e-3f), MathF.Max(camera.FarClipPlane, camera.NearClipPlane + 1e-2f)));
        SetLight(list.Light);
        _shader.SetShadows(castsShadows, castsShadows ? _shadowMap!.LightViewProjection : default, castsShadows ? _shadowMap!.Texel : 0f);

        var forward = t.Forward;
        _transparent.Clear();
        foreach (var item in list.Meshes)
        {
            var subs = Meshes.Get(item.Mesh, frame);
            var model = WorldToGl.ModelMatrix(item.LocalToWorld);
            for (var s = 0; s < subs.Length; s++)
            {
                if (subs[s].VertexCount == 0) continue;
                var material = item.Renderer.MaterialForSubMesh(s) ?? _fallbackMaterial;
                if (material.RenderQueue >= TransparentQueue || material.Blend != EngineBlend.Opaque)
                {
                    var centre = Vector3.Transform(item.Mesh.Bounds.Center, item.LocalToWorld);
                    _transparent.Add(new Deferred(subs[s], model, material, Vector3.Dot(centre - position, forward)));
                    continue;
                }
                DrawSubMesh(subs[s], model, material, frame);
            }
        }
        // Far to near within a queue, so blended surfaces cover what lies behind them.
        _transparent.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : b.Depth.CompareTo(a.Depth));
        foreach (var d in _transparent) DrawSubMesh(d.Mesh, d.Model, d.Material, frame);
        DrawBillboards(list.Billboards, camera, frame);
        _lines.Draw(list.Lines, camera);
        WorldTexts?.Draw(list.WorldTexts, camera);
        EndMode3D();
    }

    private void SetLight(Light? light)
    {
        var sky = RenderSettings.AmbientSkyColor.Rgb();
        var ground = RenderSettings.AmbientGroundColor.Rgb();
        if (light is null)
        {
            // Without a light its colour is zero and the ambient colours remain; straight down is
            // just a valid unit direction.
            _shader.SetLight(new Vector3(0, -1, 0), Vector3.Zero, sky, ground);
            return;
        }
        _shader.SetLight(WorldToGl.Point(light.Direction), light.Color.Rgb() * light.Intensity, sky, ground);
    }

    /// <summary>The opaque surfaces' depth from the light, over the light's extent around the camera's focus.</summary>
    private void DrawShadowPass(RenderList list, Camera camera, long frame)
    {
        var light = list.Light!;
        _shadowMap!.Begin(WorldToGl.Point(light.Direction), WorldToGl.Point(GroundFocus(camera)), light.ShadowExtent);
        foreach (var item in list.Meshes)
        {
            if (!item.Renderer.CastShadows) continue;
            var subs = Meshes.Get(item.Mesh, frame);
            var model = WorldToGl.ModelMatrix(item.LocalToWorld);
            for (var s = 0; s < subs.Length; s++)
            {
                if (subs[s].VertexCount == 0) continue;
                var material = item.Renderer.MaterialForSubMesh(s) ?? _fallbackMaterial;
                // Has to match the test in Draw, or a surface drawn as transparent would cast a
                // solid shadow.
                if (material.RenderQueue >= TransparentQueue || material.Blend != EngineBlend.Opaque) continue;
                _shadowMap.Draw(subs[s], model);
            }
        }
        _shadowMap.End();
    }

    /// <summary>Where the camera's view meets the ground (y = 0), or a point ahead of it when it looks up.</summary>
    private static Vector3 GroundFocus(Camera camera)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        // Solves position.Y + distance * forward.Y = 0: height 10 and forward.Y -0.5 give 20. A
        // level view would divide by almost zero, so it takes 5 instead; the clamp holds shallow
        // views to 50 and leaves a camera below the ground with its own position as focus.
        var distance = forward.Y < -1e-3f ? -t.Position.Y / forward.Y : 5f;
        return t.Position + forward * Math.Clamp(distance, 0f, 50f);
    }

    private void DrawSubMesh(Mesh mesh, Matrix4x4 model, EngineMaterial material, long frame)
    {
        var texture = material.MainTexture is { } tex ? Textures.Get(tex, frame) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        var cutout = material.GetTag("RenderType") == "Cutout";
        var cutoff = cutout ? (material.HasFloat("_Cutoff") ? material.GetFloat("_Cutoff") : 0.5f) : -1f;
        _shader.SetSurface(material.MainTextureOffset, material.MainTextureScale, cutoff, material.Blend == EngineBlend.Opaque);
        var blended = material.Blend != EngineBlend.Opaque;
        if (blended) Blending.Begin(ToRaylib(material.Blend));
        if (!material.DepthWrite) Rlgl.DisableDepthMask();
        DrawMesh(mesh, _material, model);
        if (!material.DepthWrite) Rlgl.EnableDepthMask();
        if (blended) Blending.End();
    }

    private void DrawBillboards(List<BillboardDrawItem> items, Camera camera, long frame)
    {
        if (items.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var b in items)
        {
            var texture = b.Texture is { } tex ? Textures.Get(tex, frame) : _white;
            var roll = float.DegreesToRadians(b.Rotation);
            var (sin, cos) = MathF.SinCos(roll);
            var r = (right * cos + up * sin) * (b.Size.X * 0.5f);
            var u = (up * cos - right * sin) * (b.Size.Y * 0.5f);
            Blending.Begin(b.Blend == EngineBlend.Opaque ? RlBlend.Alpha : ToRaylib(b.Blend));
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var c = b.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(b.Position - r - u, 0, 0);
            Corner(b.Position + r - u, 1, 0);
            Corner(b.Position + r + u, 1, 1);
            Corner(b.Position - r + u, 0, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Blending.End();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = WorldToGl.Point(world);
        // rlgl stores the current texture coordinate with each vertex, so it has to be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RlBlend ToRaylib(EngineBlend blend) => blend switch
    {
        EngineBlend.Additive => RlBlend.Additive,
        EngineBlend.Premultiplied => RlBlend.AlphaPremultiply,
        _ => RlBlend.Alpha,
    };

    public void Dispose()
    {
        _shadowMap?.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// Model is already converted by WorldToGl, and Depth is only the sort key.
    /// </summary>
    private readonly record struct Deferred(Mesh Mesh, Matrix4x4 Model, EngineMaterial Material, float Depth);
}
